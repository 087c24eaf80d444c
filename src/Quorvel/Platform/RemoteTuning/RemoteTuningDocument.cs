using System.Collections.ObjectModel;
using System.Text.Json;
using System.Text.Unicode;

namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// Reading the tuning document, shared by every source: the size cap counted while reading, and
/// the one-object-of-key-to-value shape.
/// </summary>
internal static class RemoteTuningDocument
{
    /// <summary>1 MiB: the whole tuning set with its level design is a few kilobytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>
    /// Reads the stream to its end, failing as soon as the count passes <see cref="MaxBytes"/>:
    /// a body without a declared length must not be able to fill memory first.
    /// </summary>
    public static async Task<byte[]> ReadCappedAsync(Stream stream, string origin, CancellationToken cancellationToken)
    {
        using var collected = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, cancellationToken).ConfigureAwait(false);
            if (read == 0) break;
            if (collected.Length + read > MaxBytes) throw TooLarge(origin);
            collected.Write(chunk, 0, read);
        }
        return collected.ToArray();
    }

    public static RemoteTuningException TooLarge(string origin) =>
        new($"remote tuning from {origin} is larger than {MaxBytes} bytes");

    /// <summary>
    /// One JSON object of key to value. A string gives its content, a number its literal as
    /// written, a boolean "true"/"false", an object or array its raw JSON. A null value is left
    /// out, as if the key were absent, so the field it names keeps its value. A key written twice
    /// keeps its first place and its last value.
    /// </summary>
    public static IReadOnlyDictionary<string, RemoteValue> Parse(ReadOnlyMemory<byte> utf8, string origin)
    {
        // Editors on some desktops save a byte-order mark; the JSON reader does not skip it.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (utf8.Span.StartsWith(bom)) utf8 = utf8[bom.Length..];

        // The parser leaves the bytes inside strings unchecked; reading them later would throw.
        if (!Utf8.IsValid(utf8.Span))
            throw new RemoteTuningException($"remote tuning from {origin} is not valid UTF-8 text");

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8);
        }
        catch (JsonException ex)
        {
            throw new RemoteTuningException($"remote tuning from {origin} is not valid JSON: {ex.Message}", ex);
        }

        try
        {
            return Read(document, origin);
        }
        catch (InvalidOperationException ex)
        {
            throw new RemoteTuningException(
                $"remote tuning from {origin} is not valid text: a name or text holds half a surrogate pair", ex);
        }
        finally
        {
            document.Dispose();
        }
    }

    private static ReadOnlyDictionary<string, RemoteValue> Read(JsonDocument document, string origin)
    {
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new RemoteTuningException(
                $"remote tuning from {origin} is a JSON {Describe(root.ValueKind)}, not an object of key to value");

        var values = new OrderedDictionary<string, RemoteValue>(StringComparer.Ordinal);
        foreach (JsonProperty property in root.EnumerateObject())
        {
            string? text = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString(),
                JsonValueKind.Number => property.Value.GetRawText(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Object or JsonValueKind.Array => property.Value.GetRawText(),
                _ => null,
            };
            if (text is null)
            {
                values.Remove(property.Name);
                continue;
            }
            values[property.Name] = new RemoteValue(text);
        }
        return new ReadOnlyDictionary<string, RemoteValue>(values);
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
