using System.Text;

namespace Quorvel.Tests.Fuzz;

/// <summary>
/// Damages a good document the ways disks, editors and servers do: flipped and stray bytes,
/// bytes that are no UTF-8, escapes of half a surrogate pair, numbers far out of range, cut and
/// doubled stretches, a cut end. Seeded, so a failing input comes back from its seed and index.
/// </summary>
internal sealed class Mutator
{
    private static readonly byte[][] pieces =
    [
        "\\ud800"u8.ToArray(), "\\udc00"u8.ToArray(), "\\u"u8.ToArray(), "\\"u8.ToArray(), "\""u8.ToArray(),
        "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(), ","u8.ToArray(), ":"u8.ToArray(),
        "null"u8.ToArray(), "true"u8.ToArray(), "-1"u8.ToArray(), "0"u8.ToArray(), "1e400"u8.ToArray(), "3e38"u8.ToArray(),
        "-2147483649"u8.ToArray(), "2147483648"u8.ToArray(), "4294967301"u8.ToArray(), "7.5"u8.ToArray(), "NaN"u8.ToArray(),
        "\"Infinity\""u8.ToArray(), "\"NaN\""u8.ToArray(), [0xFF], [0xC3], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0x00],
    ];

    private readonly Random random;

    public Mutator(int seed) => random = new Random(seed);

    public byte[] Mutate(byte[] good)
    {
        var bytes = new List<byte>(good);
        int count = 1 + random.Next(4);
        for (int i = 0; i < count; i++) MutateOnce(bytes);
        return bytes.ToArray();
    }

    public string MutateText(string good) => Encoding.UTF8.GetString(Mutate(Encoding.UTF8.GetBytes(good)));

    private void MutateOnce(List<byte> bytes)
    {
        int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
        switch (random.Next(7))
        {
            case 0 when bytes.Count > 0:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                bytes.InsertRange(at, pieces[random.Next(pieces.Length)]);
                break;
            case 2 when bytes.Count > 0:
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(8)));
                break;
            case 3 when bytes.Count > 0:
                // A number of the document swapped for one far from what was meant.
                int digit = bytes.FindIndex(at, b => b is >= (byte)'0' and <= (byte)'9');
                if (digit < 0) goto case 1;
                int end = digit;
                while (end < bytes.Count && (bytes[end] is >= (byte)'0' and <= (byte)'9' || bytes[end] == '.')) end++;
                bytes.RemoveRange(digit, end - digit);
                bytes.InsertRange(digit, pieces[13 + random.Next(9)]);
                break;
            case 4 when bytes.Count > 1:
                int length = Math.Min(bytes.Count - at, 1 + random.Next(32));
                bytes.InsertRange(at, bytes.GetRange(at, length));
                break;
            case 5 when bytes.Count > 1:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            default:
                bytes.Insert(at, (byte)random.Next(256));
                break;
        }
    }
}
