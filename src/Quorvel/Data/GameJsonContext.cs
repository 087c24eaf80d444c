using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Data;

/// <summary>
/// The readers of the level design and the saved roster, written out at build time so the native
/// program reads them without reflection. Keys are the field names, case-sensitive.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    MaxDepth = 16)]
[JsonSerializable(typeof(ConfigLvDesign))]
[JsonSerializable(typeof(AllyData))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
