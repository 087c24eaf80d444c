using System.Text.Json.Serialization;

namespace Quorvel.Desktop.Windowing;

/// <summary>The writer of the window's record, made at build time: the native program has no reflection-based JSON.</summary>
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(bool))]
internal sealed partial class WindowJsonContext : JsonSerializerContext;
