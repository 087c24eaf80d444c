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

    /// <summary>Writes every sound of <see cref="SoundSynth"/> into <paramref name="dir"/> as NAME.wav.</summary>
    public static IReadOnlyList<string> ExportAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        foreach (var name in SoundSynth.Names)
        {
            string path = Path.Combine(dir, name + ".wav");
            using (var file = File.Create(path)) Write(file, SoundSynth.Render(name), SoundSynth.SampleRate);
            written.Add(path);
        }
        return written;
    }
}
