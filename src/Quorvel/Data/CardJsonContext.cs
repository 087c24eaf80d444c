using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Data;

/// <summary>The reader of one kind's card list, the same rules without the design's depth cap.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(List<CardEntry>))]
internal sealed partial class CardJsonContext : JsonSerializerContext;
