namespace Quorvel.Desktop.Sounds;

/// <summary>
/// How loud a sound is heard, in decibels below full scale. A short jingle and a long one are
/// compared by what sounds, not by their silent tails: the level is the mean square of the 50 ms
/// blocks that come within 20 dB of the loudest block, so a fade-out counts as little as the ear
/// lets it.
/// </summary>
public static class Loudness
{
    public const double BlockSeconds = 0.05;
    public const double GateDb = 20;

    /// <summary>The gated level and the peak, both in dB below full scale (0 is full scale).</summary>
    public static (double Level, double Peak) Of(short[] pcm, int sampleRate)
    {
        int block = Math.Max(1, (int)(sampleRate * BlockSeconds));
        int blocks = Math.Max(1, (pcm.Length + block - 1) / block);
        var meanSquares = new double[blocks];
        int peak = 0;
        for (int b = 0; b < blocks; b++)
        {
            int from = b * block, to = Math.Min(pcm.Length, from + block);
            double sum = 0;
            for (int i = from; i < to; i++)
            {
                double x = pcm[i] / 32768.0;
                sum += x * x;
                peak = Math.Max(peak, Math.Abs((int)pcm[i]));
            }
            meanSquares[b] = to > from ? sum / (to - from) : 0;
        }
        double loudest = meanSquares.Max();
        if (loudest <= 0) return (double.NegativeInfinity, double.NegativeInfinity);
        double gate = loudest * Math.Pow(10, -GateDb / 10);
        double kept = 0;
        int count = 0;
        foreach (double ms in meanSquares)
        {
            if (ms < gate) continue;
            kept += ms;
            count++;
        }
        return (10 * Math.Log10(kept / count), 20 * Math.Log10(peak / 32768.0));
    }
}
