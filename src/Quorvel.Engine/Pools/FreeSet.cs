using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// A set of small whole numbers that hands back its lowest member: one bit a number and one bit a
/// word of them, so the lowest member is found in two steps for the first 4096 numbers (and one
/// more word for each 4096 after).
/// </summary>
internal sealed class FreeSet
{
    private ulong[] bits = new ulong[1];
    private ulong[] summary = new ulong[1];

    public bool Contains(int i)
    {
        int w = i >> 6;
        return w < bits.Length && (bits[w] & (1UL << (i & 63))) != 0;
    }

    public void Add(int i)
    {
        int w = i >> 6;
        if (w >= bits.Length)
        {
            Array.Resize(ref bits, Math.Max(w + 1, bits.Length * 2));
            Array.Resize(ref summary, (bits.Length + 63) >> 6);
        }
        bits[w] |= 1UL << (i & 63);
        summary[w >> 6] |= 1UL << (w & 63);
    }

    public void Remove(int i)
    {
        int w = i >> 6;
        if (w >= bits.Length) return;
        bits[w] &= ~(1UL << (i & 63));
        if (bits[w] == 0) summary[w >> 6] &= ~(1UL << (w & 63));
    }

    /// <summary>Takes the lowest member out of the set; false when it is empty.</summary>
    public bool TryTakeLowest(out int i)
    {
        for (int s = 0; s < summary.Length; s++)
        {
            if (summary[s] == 0) continue;
            int w = (s << 6) + BitOperations.TrailingZeroCount(summary[s]);
            i = (w << 6) + BitOperations.TrailingZeroCount(bits[w]);
            Remove(i);
            return true;
        }
        i = -1;
        return false;
    }
}
