using System.Text;

namespace Quorvel.Desktop.Sounds;

/// <summary>Writes 16-bit mono PCM as a RIFF WAV file, so a person can listen to the synthesised sounds.</summary>
public static class WavFile
{
    public static void Write(Stream output, short[] samples, int sampleRate)
    {
        const short channels = 1;
        const short bitsPerSample = 16;
        int dataBytes = samples.Length * 2;
        using var w = new BinaryWriter(output, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // integer PCM
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * bitsPerSample / 8);
        w.Write((short)(channels * bitsPerSample / 8));
        w.Write(bitsPerSample);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write(s);
    }

    /// <summary>
    /// Writes every sound of <see cref="SoundSynth"/> and every loop of <see cref="MusicSynth"/> into
    /// <paramref name="dir"/> as NAME.wav, with how long and how loud each one is.
    /// </summary>
    public static IReadOnlyList<ExportedSound> ExportAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var written = new List<ExportedSound>();
        foreach (var name in SoundSynth.Names) written.Add(Export(dir, name, SoundSynth.Render(name), SoundSynth.SampleRate));
        foreach (var name in MusicSynth.Tracks) written.Add(Export(dir, name, MusicSynth.Render(name), MusicSynth.SampleRate));
        return written;
    }

    private static ExportedSound Export(string dir, string name, short[] pcm, int sampleRate)
    {
        string path = Path.Combine(dir, name + ".wav");
        using (var file = File.Create(path)) Write(file, pcm, sampleRate);
        var (level, peak) = Loudness.Of(pcm, sampleRate);
        return new ExportedSound(path, (double)pcm.Length / sampleRate, level, peak);
    }
}

/// <summary>A sound written to a file: where, how long in seconds, its gated level and peak in dB below full scale.</summary>
public readonly record struct ExportedSound(string Path, double Seconds, double Level, double Peak)
{
    public string Describe() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Path}  {Seconds:0.00} s  level {Level:0.0} dBFS  peak {Peak:0.0} dBFS");
}
