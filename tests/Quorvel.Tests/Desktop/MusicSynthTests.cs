/*
 * Checks the synthesised music loops for length, loudness, peak, seam and variety, then the
 * loudness meter and the WAV export. The per-loop theories take their names from MusicSynth.Tracks
 * and read samples from one lazily built dictionary, so the first test to touch it renders all the
 * tracks. Those arrays are shared, so a test must not write to them. The level checks rest on
 * Loudness.Of, which is itself checked here against a sine of known level.
 */
using Quorvel.Desktop.Sounds;

namespace Quorvel.Tests.Desktop;

public class MusicSynthTests
{
    // Rendering a loop takes a fraction of a second; every test reads the same samples.
    private static readonly Lazy<Dictionary<string, short[]>> loops =
        new(() => MusicSynth.Tracks.ToDictionary(n => n, MusicSynth.Render));

    public static TheoryData<string> Tracks => new(MusicSynth.Tracks);

    [Theory]
    [MemberData(nameof(Tracks))]
    public void ALoopLastsAMinuteOrMoreAtTheMusicLevelUnderFullScale(string name)
    {
        short[] pcm = loops.Value[name];

        Assert.InRange((double)pcm.Length / MusicSynth.SampleRate, 60, 120);
        var (level, peak) = Loudness.Of(pcm, MusicSynth.SampleRate);
        Assert.InRange(level, MusicSynth.LevelDb - 0.5, MusicSynth.LevelDb + 0.5);
        // PeakLimit is a linear fraction of full scale, so 20·log10 turns it into decibels before
        // the comparison; a limit of 0.5 would be about -6.02 dBFS. The 0.01 leaves room for
        // rounding to 16 bits.
        Assert.True(peak <= 20 * Math.Log10(MusicSynth.PeakLimit) + 0.01, $"{name} peaks at {peak:0.0} dBFS");
        // The mean sample must lie within about 65 of zero, which rules out a constant offset.
        Assert.InRange(pcm.Average(s => (double)s), -0.002 * short.MaxValue, 0.002 * short.MaxValue);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void TheLoopPointIsNoBiggerAStepThanTheMusicMakesAnywhere(string name)
    {
        short[] pcm = loops.Value[name];
        var steps = new int[pcm.Length - 1];
        // Subtracting two shorts gives an int, so even the widest step, 65535, does not overflow.
        for (int i = 1; i < pcm.Length; i++) steps[i - 1] = Math.Abs(pcm[i] - pcm[i - 1]);
        Array.Sort(steps);
        // After the sort this is the 99th percentile: of 1000 steps it takes index 990, leaving
        // nine above it. The maximum would let one rare jump excuse an audible seam.
        int usual = steps[(int)(steps.Length * 0.99)];

        // A click is a step from the last sample to the first that the music itself never takes.
        int seam = Math.Abs(pcm[0] - pcm[^1]);
        Assert.True(seam <= usual, $"{name}: the loop point steps {seam}, the music's 99th percentile is {usual}");
        // The loop does not begin or end in silence either: it runs on through the seam.
        Assert.True(Math.Abs((int)pcm[^1]) + Math.Abs((int)pcm[0]) > 0 || usual == 0);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void NoSectionOfALoopRepeatsAnother(string name)
    {
        short[] pcm = loops.Value[name];
        // Integer division leaves up to three samples at the end out of the comparison.
        int quarter = pcm.Length / 4;
        double energy = 0;
        for (int i = 0; i < pcm.Length; i++) energy += (double)pcm[i] * pcm[i];
        energy /= pcm.Length;

        for (int a = 0; a < 4; a++)
        {
            for (int b = a + 1; b < 4; b++)
            {
                double difference = 0;
                for (int i = 0; i < quarter; i++)
                {
                    // The difference is held as a double because its square can pass the range of
                    // an int.
                    double d = pcm[a * quarter + i] - pcm[b * quarter + i];
                    difference += d * d;
                }
                difference /= quarter;
                // Two copies would differ by nothing; two unrelated passages by about twice the energy.
                Assert.True(difference > 0.5 * energy, $"{name}: sections {a} and {b} are nearly the same ({difference / energy:0.00})");
            }
        }
    }

    [Fact]
    public void TheSameNameGivesTheSameLoopAndAnUnknownOneIsRefused()
    {
        // The left side is the shared rendering and the right a fresh one, so this compares two
        // separate runs sample by sample.
        Assert.Equal(loops.Value[MusicSynth.Board], MusicSynth.Render(MusicSynth.Board));
        Assert.Throws<ArgumentException>(() => MusicSynth.Render("polka"));
    }

    [Fact]
    public void VictoryAndDefeatAreWithinTwoDecibelsOfEachOther()
    {
        double victory = Loudness.Of(SoundSynth.Render("victory"), SoundSynth.SampleRate).Level;
        double defeat = Loudness.Of(SoundSynth.Render("defeat"), SoundSynth.SampleRate).Level;

        Assert.InRange(victory - defeat, -2, 2);
    }

    [Fact]
    public void LoudnessGatesOutSilenceAndReadsAFullSineAtMinusThreeDecibels()
    {
        var pcm = new short[44100];
        // 441 Hz at 44100 samples a second is 100 samples a cycle, so sample 25 lands on the crest
        // and reaches the full 32767.
        for (int i = 0; i < 22050; i++) pcm[i] = (short)Math.Round(32767 * Math.Sin(2 * Math.PI * 441 * i / 44100.0));

        var (level, peak) = Loudness.Of(pcm, 44100);

        // Half the sound is silence, which the gate leaves out: a sine's mean square is half its peak's.
        Assert.Equal(-3.01, level, 1);
        Assert.Equal(0, peak, 1);
        // With nothing but silence the level is negative infinity, not NaN or an exception.
        Assert.Equal(double.NegativeInfinity, Loudness.Of(new short[100], 44100).Level);
    }

    [Fact]
    public void ExportWritesTheLoopsBesideTheSounds()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorvel-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = WavFile.ExportAll(dir);

            Assert.Equal(SoundSynth.Names.Count + MusicSynth.Tracks.Count, written.Count);
            foreach (var track in MusicSynth.Tracks)
            {
                var sound = written.Single(w => Path.GetFileName(w.Path) == track + ".wav");
                byte[] bytes = File.ReadAllBytes(sound.Path);
                // Byte 24 is where a WAV file with the standard header layout keeps its sample
                // rate, as a little-endian 32-bit integer.
                Assert.Equal(MusicSynth.SampleRate, BitConverter.ToInt32(bytes, 24));
                Assert.True(sound.Seconds >= 60);
                Assert.Contains("dBFS", sound.Describe());
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
