namespace Quorvel.Desktop.Sounds;

/// <summary>
/// Renders the game's sounds as 16-bit mono PCM, so the game ships no sound files. Every sound
/// is built from a few tones and a seeded noise source, faded in and out so that it starts and
/// ends at silence, and scaled to a peak below full scale. The same name always gives the same
/// samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Samples at the start of every sound that rise from silence.</summary>
    public const int FadeInSamples = SampleRate * 3 / 1000;

    /// <summary>Samples at the end of every sound that fall to silence.</summary>
    public const int FadeOutSamples = SampleRate * 15 / 1000;

    public static readonly IReadOnlyList<string> Names =
        ["click", "coin", "victory", "defeat", "strike", "shot", "spawn", "merge", "refuse"];

    /// <summary>The samples of one named sound.</summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Names"/>.</exception>
    public static short[] Render(string name)
    {
        (double[] buffer, double peak) = name switch
        {
            "click" => (Click(), 0.55),
            "coin" => (Coin(), 0.6),
            "victory" => (Victory(), 0.75),
            "defeat" => (Defeat(), 0.7),
            "strike" => (Strike(), 0.8),
            "shot" => (Shot(), 0.7),
            "spawn" => (Spawn(), 0.6),
            "merge" => (Merge(), 0.65),
            "refuse" => (Refuse(), 0.55),
            _ => throw new ArgumentException($"no synthesised sound is named '{name}'", nameof(name)),
        };
        var pcm = Finish(buffer, peak);
        return name is "victory" or "defeat" ? AtLevel(pcm, JingleLevelDb) : pcm;
    }

    /// <summary>
    /// The gated level (<see cref="Loudness"/>) of both end-of-battle jingles, in dB below full
    /// scale: a win and a loss are told apart by their tune, never by one being louder.
    /// </summary>
    public const double JingleLevelDb = -14.5;

    // A short wooden tick: a high partial pair that dies in a few milliseconds.
    private static double[] Click()
    {
        var b = Buffer(0.07);
        AddTone(b, 0, 0.07, 1500, 1300, [1.0, 0.0, 0.25], attack: 0.001, decay: 0.012, amp: 1.0);
        AddNoise(b, 0, 0.02, seed: 11, lowpassHz: 6000, highpassHz: 1500, attack: 0.0005, decay: 0.004, amp: 0.35);
        return b;
    }

    // Two bright notes, the second ringing on.
    private static double[] Coin()
    {
        var b = Buffer(0.48);
        double[] tone = [1.0, 0.3, 0.18, 0.08];
        AddTone(b, 0.0, 0.085, Note(83), Note(83), tone, attack: 0.002, decay: 0.5, amp: 0.8, release: 0.01);
        AddTone(b, 0.075, 0.405, Note(88), Note(88), tone, attack: 0.002, decay: 0.13, amp: 1.0);
        return b;
    }

    // Rising major arpeggio into a held top note over the chord.
    private static double[] Victory()
    {
        var b = Buffer(1.22);
        double[] brass = [1.0, 0.62, 0.45, 0.3, 0.18, 0.1, 0.05];
        int[] run = [60, 64, 67];
        for (int i = 0; i < run.Length; i++)
            AddTone(b, i * 0.13, 0.15, Note(run[i]), Note(run[i]), brass, attack: 0.012, decay: 0.6, amp: 0.8, release: 0.03);
        double hold = 0.39;
        double holdLength = 1.22 - hold;
        AddTone(b, hold, holdLength, Note(72), Note(72), brass, attack: 0.015, decay: 0.9, amp: 1.0, release: 0.25, vibratoHz: 5.5, vibratoDepth: 0.004);
        AddTone(b, hold, holdLength, Note(64), Note(64), brass, attack: 0.03, decay: 0.7, amp: 0.35, release: 0.25);
        AddTone(b, hold, holdLength, Note(67), Note(67), brass, attack: 0.03, decay: 0.7, amp: 0.35, release: 0.25);
        return b;
    }

    // Three falling semitones, the last sagging and wobbling: the classic let-down.
    private static double[] Defeat()
    {
        var b = Buffer(1.05);
        double[] mellow = [1.0, 0.3, 0.12, 0.05];
        int[] steps = [67, 66, 65];
        for (int i = 0; i < steps.Length; i++)
            AddTone(b, i * 0.22, 0.23, Note(steps[i]), Note(steps[i]), mellow, attack: 0.015, decay: 0.5, amp: 0.85, release: 0.04);
        AddTone(b, 0.66, 0.39, Note(64), Note(63), mellow, attack: 0.015, decay: 0.5, amp: 1.0, release: 0.2, vibratoHz: 6, vibratoDepth: 0.012);
        return b;
    }

    // A low body thump that drops in pitch, with a short crunch on top.
    private static double[] Strike()
    {
        var b = Buffer(0.22);
        AddTone(b, 0, 0.22, 190, 55, [1.0, 0.25], attack: 0.002, decay: 0.06, amp: 1.0);
        AddNoise(b, 0, 0.08, seed: 23, lowpassHz: 2500, highpassHz: 200, attack: 0.001, decay: 0.018, amp: 0.6);
        return b;
    }

    // A plucked string with a breath of air sweeping past.
    private static double[] Shot()
    {
        var b = Buffer(0.32);
        AddPluck(b, 0, 0.32, 220, seed: 37, damping: 0.994, amp: 0.8);
        AddSweptNoise(b, 0, 0.2, seed: 41, fromHz: 900, toHz: 3200, amp: 0.5);
        return b;
    }

    // A soft upward pop.
    private static double[] Spawn()
    {
        var b = Buffer(0.16);
        AddTone(b, 0, 0.16, 260, 720, [1.0, 0.15], attack: 0.006, decay: 0.045, amp: 1.0, glideSeconds: 0.05);
        return b;
    }

    // Two bell strikes a fifth apart: inharmonic partials that ring out.
    private static double[] Merge()
    {
        var b = Buffer(0.7);
        AddBell(b, 0.0, 0.7, Note(88), amp: 0.8);
        AddBell(b, 0.07, 0.63, Note(95), amp: 0.7);
        return b;
    }

    // Two quick low buzzes, the second a little lower: the "uh-uh" of something that will not go.
    private static double[] Refuse()
    {
        var b = Buffer(0.26);
        double[] buzz = [1.0, 0.5, 0.3, 0.2];
        AddTone(b, 0.0, 0.1, Note(50), Note(49), buzz, attack: 0.004, decay: 0.08, amp: 1.0, release: 0.02);
        AddTone(b, 0.12, 0.14, Note(47), Note(45), buzz, attack: 0.004, decay: 0.1, amp: 0.9, release: 0.04);
        return b;
    }

    /// <summary>Equal-tempered pitch of a MIDI note number (69 is A 440 Hz).</summary>
    private static double Note(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    private static double[] Buffer(double seconds) => new double[(int)Math.Round(seconds * SampleRate)];

    /// <summary>
    /// Adds a tone of a few harmonics. Pitch glides exponentially from <paramref name="fromHz"/>
    /// to <paramref name="toHz"/> over <paramref name="glideSeconds"/> (the whole tone when 0).
    /// Loudness rises linearly over <paramref name="attack"/>, decays with time constant
    /// <paramref name="decay"/>, and falls to zero over the last <paramref name="release"/> seconds.
    /// </summary>
    private static void AddTone(double[] b, double start, double length, double fromHz, double toHz, double[] harmonics,
        double attack, double decay, double amp, double release = 0, double vibratoHz = 0, double vibratoDepth = 0,
        double glideSeconds = 0)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), b.Length - first);
        double glide = glideSeconds > 0 ? glideSeconds : length;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SampleRate;
            double f = fromHz * Math.Pow(toHz / fromHz, Math.Min(t / glide, 1.0));
            if (vibratoHz > 0) f *= 1.0 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += 2 * Math.PI * f / SampleRate;
            double s = 0;
            for (int h = 0; h < harmonics.Length; h++)
            {
                // Harmonics above the audible band only alias back as hiss.
                if (f * (h + 1) > SampleRate * 0.45) break;
                s += harmonics[h] * Math.Sin(phase * (h + 1));
            }
            b[first + i] += amp * s * Envelope(t, length, attack, decay, release);
        }
    }

    /// <summary>Noise through a one-pole band (high-pass then low-pass) with an attack-decay envelope.</summary>
    private static void AddNoise(double[] b, double start, double length, uint seed, double lowpassHz, double highpassHz,
        double attack, double decay, double amp)
    {
        var noise = new SynthNoise(seed);
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), b.Length - first);
        double lp = OnePole(lowpassHz), hp = OnePole(highpassHz);
        double low = 0, slow = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SampleRate;
            double x = noise.Next();
            slow += hp * (x - slow);
            low += lp * (x - slow - low);
            b[first + i] += amp * low * 2.0 * Envelope(t, length, attack, decay, release: length * 0.3);
        }
    }

    /// <summary>Noise through a resonant band whose centre sweeps up: the sound of something flying past.</summary>
    private static void AddSweptNoise(double[] b, double start, double length, uint seed, double fromHz, double toHz, double amp)
    {
        var noise = new SynthNoise(seed);
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), b.Length - first);
        double low = 0, band = 0;
        const double q = 0.35;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SampleRate;
            double f = fromHz * Math.Pow(toHz / fromHz, t / length);
            double k = 2 * Math.Sin(Math.PI * f / SampleRate);
            // State-variable filter: the band output is the whoosh.
            double high = noise.Next() - low - q * band;
            band += k * high;
            low += k * band;
            double swell = Math.Sin(Math.PI * t / length);
            b[first + i] += amp * band * swell * swell;
        }
    }

    /// <summary>A plucked string: a burst of noise circulating through a damped delay line.</summary>
    private static void AddPluck(double[] b, double start, double length, double hz, uint seed, double damping, double amp)
    {
        var noise = new SynthNoise(seed);
        int period = (int)Math.Round(SampleRate / hz);
        var line = new double[period];
        for (int i = 0; i < period; i++) line[i] = noise.Next();
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), b.Length - first);
        double previous = 0;
        for (int i = 0; i < count; i++)
        {
            int at = i % period;
            double x = line[at];
            line[at] = damping * 0.5 * (x + previous);
            previous = x;
            double t = (double)i / SampleRate;
            b[first + i] += amp * x * Envelope(t, length, attack: 0.002, decay: 10, release: 0.05);
        }
    }

    private static void AddBell(double[] b, double start, double length, double hz, double amp)
    {
        double[] ratios = [1.0, 2.0, 2.76, 5.4];
        double[] levels = [1.0, 0.45, 0.3, 0.12];
        double[] decays = [0.3, 0.2, 0.12, 0.06];
        for (int p = 0; p < ratios.Length; p++)
            AddTone(b, start, length, hz * ratios[p], hz * ratios[p], [1.0], attack: 0.002, decay: decays[p], amp: amp * levels[p]);
    }

    private static double Envelope(double t, double length, double attack, double decay, double release)
    {
        double e = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
        double left = length - t;
        if (release > 0 && left < release) e *= Math.Max(left, 0) / release;
        return e;
    }

    /// <summary>Coefficient of a one-pole filter with the given corner frequency.</summary>
    private static double OnePole(double hz) => 1.0 - Math.Exp(-2 * Math.PI * hz / SampleRate);

    /// <summary>Removes any offset, fades both ends to silence, scales to the peak and rounds to 16 bits.</summary>
    private static short[] Finish(double[] b, double peak)
    {
        double mean = b.Average();
        for (int i = 0; i < b.Length; i++) b[i] -= mean;

        int fadeIn = Math.Min(FadeInSamples, b.Length / 4);
        int fadeOut = Math.Min(FadeOutSamples, b.Length / 4);
        for (int i = 0; i < fadeIn; i++) b[i] *= RaisedCosine((double)i / fadeIn);
        for (int i = 0; i < fadeOut; i++) b[b.Length - 1 - i] *= RaisedCosine((double)i / fadeOut);

        double max = b.Max(Math.Abs);
        double scale = max > 0 ? peak * short.MaxValue / max : 0;
        var pcm = new short[b.Length];
        for (int i = 0; i < b.Length; i++) pcm[i] = (short)Math.Round(b[i] * scale);
        return pcm;
    }

    /// <summary>Scales a finished sound to a gated level, never past the peak it was finished to.</summary>
    private static short[] AtLevel(short[] pcm, double levelDb)
    {
        var (level, _) = Loudness.Of(pcm, SampleRate);
        double gain = Math.Pow(10, (levelDb - level) / 20);
        int peak = pcm.Max(x => Math.Abs((int)x));
        gain = Math.Min(gain, peak > 0 ? 0.9 * short.MaxValue / peak : 1);
        var scaled = new short[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) scaled[i] = (short)Math.Round(pcm[i] * gain);
        return scaled;
    }

    private static double RaisedCosine(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * x);
}
