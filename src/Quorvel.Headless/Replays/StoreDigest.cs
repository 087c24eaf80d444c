using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quorvel.Platform.Storage;

namespace Quorvel.Headless.Replays;

/// <summary>
/// A short fingerprint of the saved progress: every entry, ordered by key, with its type and its
/// exact value (a float by its bits). Two games that end with the same digest saved the same
/// progress. Secret values count only as set or empty (see <see cref="ReplaySecrets"/>).
/// </summary>
public static class StoreDigest
{
    public static string Of(IEnumerable<KeyValuePair<string, StoreValue>> entries)
    {
        var text = new StringBuilder();
        foreach (var (key, raw) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            var value = ReplaySecrets.Withhold(key, raw);
            text.Append(key).Append('\t');
            text.Append(value.Type switch
            {
                StoreValueType.Int => "int\t" + value.IntValue.ToString(CultureInfo.InvariantCulture),
                StoreValueType.Float => "float\t" + BitConverter.SingleToInt32Bits(value.FloatValue).ToString("x8", CultureInfo.InvariantCulture),
                _ => "string\t" + value.StringValue.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal),
            });
            text.Append('\n');
        }
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexStringLower(hash, 0, 16);
    }

    /// <summary>The digest of whatever store the game runs on now.</summary>
    public static string OfStore(IKeyValueStore store) => Of(StoreEntries.Of(store));
}
