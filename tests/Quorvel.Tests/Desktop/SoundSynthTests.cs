/*
 * Tests the synthesised sound effects as raw 16-bit samples, and the WAV writer, without playing
 * anything. Lengths is both the data for the length and loudness test and a list that must match
 * SoundSynth.Names exactly. The other sound tests take their names from SoundSynth itself, so a
 * new sound is covered there at once and needs a row only in Lengths. Features reduces a sound to
 * two numbers so that any two sounds can be compared.
 */
using Quorvel.Desktop.Sounds;

namespace Quorvel.Tests.Desktop;

public class SoundSynthTests
{
    // Length range in seconds of each sound: short UI and combat blips, phrases near a second.
    public static readonly TheoryData<string, double, double> Lengths = new()
    {
        { "click", 0.03, 0.15 },
        { "coin", 0.25, 0.6 },
        { "victory", 1.0, 1.4 },
        { "defeat", 0.8, 1.2 },
        { "strike", 0.1, 0.35 },
        { "shot", 0.15, 0.45 },
        { "spawn", 0.08, 0.3 },
        { "merge", 0.3, 0.9 },
        { "refuse", 0.15, 0.4 },
    };

    [Fact]
    public void EveryNamedSoundIsCovered()
    {
        var covered = Lengths.Select(row => (string)row[0]).ToHashSet();
        // Set equality fails both for a new sound without a row and for a row whose sound is gone.
        Assert.True(covered.SetEquals(SoundSynth.Names));
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void SoundIsShortLoudEnoughAndBelowFullScale(string name, double minSeconds, double maxSeconds)
    {
        short[] pcm = SoundSynth.Render(name);

        double seconds = (double)pcm.Length / SoundSynth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        // Widened to int first, because Math.Abs on a short throws for -32768, which has no
        // positive counterpart.
        int peak = pcm.Max(s => Math.Abs((int)s));
        // The loudest sample must lie between 9830 and 29490 of 32767: loud enough to hear, with
        // headroom left before clipping.
        Assert.InRange(peak, (int)(0.3 * short.MaxValue), (int)(0.9 * short.MaxValue));
    }

    public static TheoryData<string> AllNames => new(SoundSynth.Names);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void SoundStartsAndEndsAtSilence(string name)
    {
        short[] pcm = SoundSynth.Render(name);
        // About one percent of full scale, 327 in whole numbers.
        int quiet = short.MaxValue / 100;

        // A jump from or to silence at either end is the click that fades prevent.
        for (int i = 0; i < 4; i++)
        {
            Assert.InRange((int)pcm[i], -quiet, quiet);
            Assert.InRange((int)pcm[^(i + 1)], -quiet, quiet);
        }
        // The fades are not the whole sound: something loud happens past them.
        int middle = pcm.Skip(SoundSynth.FadeInSamples).SkipLast(SoundSynth.FadeOutSamples).Max(s => Math.Abs((int)s));
        Assert.True(middle > 10 * quiet, $"{name} is nearly silent between its fades");
        // No offset: a sound that sits off zero thumps when it starts and stops.
        Assert.InRange(pcm.Average(s => (double)s), -0.002 * short.MaxValue, 0.002 * short.MaxValue);
    }

    [Fact]
    public void SameNameGivesTheSameSamples()
    {
        // Compares the arrays sample by sample, so any unseeded randomness in the synthesis would
        // fail here.
        foreach (var name in SoundSynth.Names) Assert.Equal(SoundSynth.Render(name), SoundSynth.Render(name));
    }

    [Fact]
    public void SoundsAreDistinctByLengthOrBrightness()
    {
        var features = SoundSynth.Names.ToDictionary(n => n, n => Features(SoundSynth.Render(n)));

        foreach (var a in SoundSynth.Names)
        {
            foreach (var b in SoundSynth.Names)
            {
                // Skips a sound against itself and takes each pair once, in ordinal order.
                if (string.CompareOrdinal(a, b) >= 0) continue;
                var (lenA, zcrA) = features[a];
                var (lenB, zcrB) = features[b];
                // Differences are relative to the larger value: 0.30 s against 0.25 s differs by
                // 0.167 and passes, 0.30 s against 0.26 s differs by 0.133 and must then be told
                // apart by brightness.
                bool lengthDiffers = Math.Abs(lenA - lenB) / Math.Max(lenA, lenB) > 0.15;
                bool brightnessDiffers = Math.Abs(zcrA - zcrB) / Math.Max(zcrA, zcrB) > 0.25;
                Assert.True(lengthDiffers || brightnessDiffers, $"{a} and {b} are too alike");
            }
        }
    }

    [Fact]
    public void UnknownNameIsRefused()
    {
        Assert.Throws<ArgumentException>(() => SoundSynth.Render("trumpet"));
    }

    [Fact]
    public void WavFileHeaderDescribesTheSamples()
    {
        short[] pcm = [0, 1000, -1000, 32000, -32000];
        using var stream = new MemoryStream();

        WavFile.Write(stream, pcm, 44100);

        byte[] bytes = stream.ToArray();
        // A header of 44 bytes and two bytes per sample: 54 bytes for these five samples. The size
        // field at offset 4 leaves out the first 8 bytes and so holds 46.
        Assert.Equal(44 + pcm.Length * 2, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22)); // mono
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(88200, BitConverter.ToInt32(bytes, 28)); // bytes per second
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(pcm.Length * 2, BitConverter.ToInt32(bytes, 40));
        // The fifth sample starts 8 bytes into the data. Reading it back as -32000 proves
        // little-endian order and an intact sign.
        Assert.Equal(-32000, BitConverter.ToInt16(bytes, 44 + 8));
    }

    /// <summary>Length in seconds and zero crossings per second, a rough measure of brightness.</summary>
    private static (double Seconds, double Crossings) Features(short[] pcm)
    {
        // Zero counts as positive here, so going from -1 to 0 is a crossing and from 0 to 5 is
        // not. A pure tone crosses twice per cycle: 440 Hz gives about 880 per second.
        int crossings = 0;
        for (int i = 1; i < pcm.Length; i++)
            if ((pcm[i - 1] < 0) != (pcm[i] < 0)) crossings++;
        double seconds = (double)pcm.Length / SoundSynth.SampleRate;
        return (seconds, crossings / seconds);
    }
}
