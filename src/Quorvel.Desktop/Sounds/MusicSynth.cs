namespace Quorvel.Desktop.Sounds;

/// <summary>
/// Renders the game's two music loops as 16-bit mono PCM: a light one for arranging the board
/// and a driving one for the battle. A loop is written as one circle of time: a note that rings
/// past the end goes on from the start, so the last sample runs into the first as any two
/// neighbours do and the repeat cannot click. Each loop is four sections of eight bars (A, A, B,
/// A) whose melodies and accompaniment all differ, so nothing repeats before the loop does. The
/// same name always gives the same samples.
/// </summary>
public static class MusicSynth
{
    /// <summary>Music sits under the effects and needs no more than this.</summary>
    public const int SampleRate = 22050;

    public const string Board = "music_board";
    public const string Battle = "music_battle";

    public static readonly IReadOnlyList<string> Tracks = [Board, Battle];

    /// <summary>The gated level (<see cref="Loudness"/>) both loops are brought to, in dB below full scale.</summary>
    public const double LevelDb = -22;

    /// <summary>The highest peak a loop may reach after levelling, as a share of full scale.</summary>
    public const double PeakLimit = 0.9;

    private const int Bars = 32;
    private const int BeatsPerBar = 4;

    private static readonly int[] majorTriad = [0, 4, 7];
    private static readonly int[] minorTriad = [0, 3, 7];

    /// <summary>The samples of one loop.</summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Tracks"/>.</exception>
    public static short[] Render(string name) => name switch
    {
        Board => Finish(BoardLoop()),
        Battle => Finish(BattleLoop()),
        _ => throw new ArgumentException($"no music loop is named '{name}'", nameof(name)),
    };

    /// <summary>A chord as its root above the key (semitones) and whether it is minor.</summary>
    private readonly record struct Chord(int Root, bool Minor)
    {
        public int[] Triad => Minor ? minorTriad : majorTriad;
    }

    // C major at 96 beats a minute: 80 s. Keys, a walking bass, a marimba tune, brushes of percussion.
    private static double[] BoardLoop()
    {
        var loop = new Loop(96);
        const int key = 60;
        Chord[] a = [new(0, false), new(9, true), new(5, false), new(7, false), new(0, false), new(4, true), new(5, false), new(7, false)];
        Chord[] b = [new(5, false), new(7, false), new(4, true), new(9, true), new(2, true), new(7, false), new(0, false), new(0, false)];
        Chord[][] form = [a, a, b, a];
        int[] pentatonic = [0, 2, 4, 7, 9];
        var rng = new SynthNoise(1701);
        var tune = new Tune(key + 7, 67, 86, pentatonic);

        for (int section = 0; section < form.Length; section++)
        {
            for (int i = 0; i < 8; i++)
            {
                int bar = section * 8 + i;
                double at = bar * BeatsPerBar;
                var chord = form[section][i];
                bool last = i == 7;

                // Keys: the chord twice a bar, close around middle C; the second section pushes it
                // across the beat, the last lifts it half an octave.
                double[] hits = section == 1 ? [0, 1.5, 3] : [0, 2];
                double length = section == 1 ? 1.2 : 1.9;
                int lowest = section == 3 ? 60 : 55;
                foreach (double hit in hits)
                    foreach (int n in chord.Triad)
                        loop.Tone(at + hit, length, Voice(key + chord.Root + n, lowest, lowest + 12), [1, 0.35, 0.12], 0.012, 0.9, 0.25, 0.085);

                // Arpeggios from the second section on; the bridge plays them offbeat.
                if (section > 0)
                {
                    for (int step = 0; step < 8; step++)
                    {
                        if (section == 2 && step % 2 == 0) continue;
                        int n = chord.Triad[(step + section) % 3] + (step >= 4 ? 12 : 0);
                        loop.Tone(at + step * 0.5, 0.45, Voice(key + 12 + chord.Root + n, 67, 84), [1, 0.2], 0.004, 0.22, 0.08, 0.04);
                    }
                }

                // Bass: root, fifth, and a step toward the next chord in the bridge and the close.
                int bass = 36 + chord.Root;
                if (section == 1)
                {
                    // Walking quarters: root, third, fifth, octave.
                    int[] walk = [0, chord.Triad[1], 7, 12];
                    for (int q = 0; q < 4; q++) loop.Tone(at + q, 0.85, bass + walk[q], [1, 0, 0.11, 0, 0.04], 0.006, 0.5, 0.06, 0.26);
                }
                else if (section == 3)
                {
                    // The reprise skips: a dotted root, the fifth, the octave.
                    loop.Tone(at, 1.4, bass, [1, 0, 0.11, 0, 0.04], 0.006, 0.6, 0.06, 0.3);
                    loop.Tone(at + 1.5, 0.9, bass + 7, [1, 0, 0.11, 0, 0.04], 0.006, 0.5, 0.06, 0.26);
                    loop.Tone(at + 2.5, 0.45, bass + 12, [1, 0, 0.11, 0, 0.04], 0.006, 0.4, 0.06, 0.22);
                    loop.Tone(at + 3, 0.9, bass + 7, [1, 0, 0.11, 0, 0.04], 0.006, 0.5, 0.06, 0.24);
                }
                else
                {
                    loop.Tone(at, 1.8, bass, [1, 0, 0.11, 0, 0.04], 0.006, 0.7, 0.08, 0.3);
                    loop.Tone(at + 2, 1.3, bass + 7, [1, 0, 0.11, 0, 0.04], 0.006, 0.6, 0.08, 0.24);
                }
                if (section >= 2)
                {
                    var next = form[section][(i + 1) % 8];
                    loop.Tone(at + 3.5, 0.45, 36 + next.Root - 1, [1, 0, 0.11, 0, 0.04], 0.006, 0.4, 0.06, 0.2);
                }

                // Percussion: a soft kick, a shaker on the offbeats, a rim from the bridge on.
                loop.Kick(at, 0.32);
                loop.Kick(at + 2, 0.26);
                for (int step = 0; step < 8; step++)
                    if (step % 2 == 1 || section == 3) loop.Hat(at + step * 0.5, step % 2 == 1 ? 0.05 : 0.025, 0.03, ref rng);
                if (section >= 2)
                {
                    loop.Rim(at + 1, 0.07, ref rng);
                    loop.Rim(at + 3, 0.07, ref rng);
                }

                // The tune: a new phrase every bar, held at the end of each section.
                tune.Bar(loop, at, chord.Root, chord.Triad, last, [1, 0, 0, 0.25, 0, 0.06], 0.24, 0.15, ref rng,
                    rest: section == 0 ? 0.45 : 0.25);
            }
        }
        return loop.samples;
    }

    // A minor at 120 beats a minute: 64 s. Four on the floor, an eighth-note bass, brass stabs, a lead.
    private static double[] BattleLoop()
    {
        var loop = new Loop(120);
        const int key = 57;
        Chord[] a = [new(0, true), new(8, false), new(3, false), new(10, false), new(0, true), new(8, false), new(5, true), new(7, false)];
        Chord[] b = [new(8, false), new(10, false), new(0, true), new(0, true), new(5, true), new(7, false), new(0, true), new(7, false)];
        Chord[][] form = [a, a, b, a];
        int[] minor = [0, 2, 3, 5, 7, 8, 10];
        var rng = new SynthNoise(4242);
        var tune = new Tune(key + 12, 69, 88, minor);
        double[] saw = [1, 0.5, 0.33, 0.25, 0.2, 0.16, 0.12];
        double[] brass = [1, 0.6, 0.45, 0.3, 0.2, 0.12];
        double[] square = [1, 0, 0.33, 0, 0.2, 0, 0.14];

        for (int section = 0; section < form.Length; section++)
        {
            for (int i = 0; i < 8; i++)
            {
                int bar = section * 8 + i;
                double at = bar * BeatsPerBar;
                var chord = form[section][i];
                bool fill = section == 2 && i == 7;

                // Drums: kick on every beat, snare on two and four, hats in eighths (sixteenths in the bridge).
                for (int beat = 0; beat < BeatsPerBar; beat++)
                {
                    if (!fill || beat < 2) loop.Kick(at + beat, 0.4);
                    if (beat % 2 == 1 && !fill) loop.Snare(at + beat, 0.22, ref rng);
                }
                int hats = section == 2 ? 16 : 8;
                for (int step = 0; step < hats; step++)
                    loop.Hat(at + step * (4.0 / hats), step % 2 == 1 ? 0.05 : 0.03, 0.025, ref rng);
                if (fill)
                    for (int step = 0; step < 4; step++) loop.Tom(at + 2 + step * 0.5, 0.3, 170 - step * 22);

                // Bass in eighths, jumping the octave on the offbeats.
                int bass = 33 + chord.Root;
                for (int step = 0; step < 8; step++)
                {
                    // The second section walks root, fifth and octave instead of holding the root.
                    int lift = section == 1 ? (step % 4) switch { 1 => 7, 2 => 12, 3 => 7, _ => 0 } : step % 4 == 3 ? 12 : 0;
                    int n = bass + lift + (step == 7 && section == 3 ? 7 : 0);
                    loop.Tone(at + step * 0.5, 0.4, n, saw, 0.004, 0.14, 0.04, 0.13);
                }

                // Stabs on the one and the and of two; a held pad instead in the first section.
                if (section == 0)
                {
                    foreach (int n in chord.Triad) loop.Tone(at, 3.8, Voice(key + chord.Root + n, 57, 69), [1, 0.3], 0.25, 3, 0.3, 0.05);
                }
                else
                {
                    foreach (double stab in (double[])[0, 1.5, 3])
                        foreach (int n in chord.Triad)
                            loop.Tone(at + stab, 0.35, Voice(key + chord.Root + n, 57, 69), brass, 0.006, 0.3, 0.06, 0.05);
                }

                // The lead comes in with the second section; the E chord takes its raised seventh.
                if (section > 0)
                {
                    int[] triad = chord.Triad;
                    tune.Bar(loop, at, chord.Root, triad, i == 7, square, 0.5, 0.11, ref rng, rest: 0.2);
                }
            }
        }
        return loop.samples;
    }

    /// <summary>A note moved by octaves into a range, so chords stay close together.</summary>
    private static int Voice(int midi, int low, int high)
    {
        while (midi < low) midi += 12;
        while (midi > high) midi -= 12;
        return midi;
    }

    private static double Note(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>Removes any offset and brings the loop to <see cref="LevelDb"/>, its peak kept under the limit.</summary>
    private static short[] Finish(double[] b)
    {
        double mean = b.Average();
        for (int i = 0; i < b.Length; i++) b[i] -= mean;
        double max = b.Max(Math.Abs);
        var unscaled = new short[b.Length];
        double probe = max > 0 ? 0.5 / max : 0;
        for (int i = 0; i < b.Length; i++) unscaled[i] = (short)Math.Round(b[i] * probe * short.MaxValue);
        double level = Loudness.Of(unscaled, SampleRate).Level;
        double gain = Math.Pow(10, (LevelDb - level) / 20);
        double scale = Math.Min(probe * gain, max > 0 ? PeakLimit / max : 0) * short.MaxValue;
        var pcm = new short[b.Length];
        for (int i = 0; i < b.Length; i++) pcm[i] = (short)Math.Round(b[i] * scale);
        return pcm;
    }

    /// <summary>One circle of time: everything written past the end goes on from the start.</summary>
    private sealed class Loop
    {
        public readonly double[] samples;
        private readonly double beat;

        public Loop(double bpm)
        {
            beat = 60.0 / bpm;
            samples = new double[(int)Math.Round(Bars * BeatsPerBar * beat * SampleRate)];
        }

        private int Start(double atBeat) => (int)Math.Round(atBeat * beat * SampleRate);

        private void Add(int index, double value) => samples[index % samples.Length] += value;

        /// <summary>
        /// A pitched note of a few harmonics: a linear rise over <paramref name="attack"/> seconds,
        /// a decay with time constant <paramref name="decay"/>, held for <paramref name="beats"/>
        /// and then faded to nothing over <paramref name="release"/> seconds.
        /// </summary>
        public void Tone(double atBeat, double beats, int midi, double[] harmonics, double attack, double decay, double release, double amp)
        {
            double f = Note(midi);
            double hold = beats * beat;
            int first = Start(atBeat);
            int count = (int)((hold + release) * SampleRate);
            int partials = 0;
            while (partials < harmonics.Length && f * (partials + 1) < SampleRate * 0.45) partials++;
            double step = 2 * Math.PI * f / SampleRate;
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / SampleRate;
                double env = (t < attack ? t / attack : 1) * Math.Exp(-t / decay);
                if (t > hold) env *= Math.Max(0, 1 - (t - hold) / release);
                double s = 0;
                for (int h = 0; h < partials; h++)
                    if (harmonics[h] != 0) s += harmonics[h] * Math.Sin(step * (h + 1) * i);
                Add(first + i, amp * env * s);
            }
        }

        /// <summary>A thump that falls in pitch.</summary>
        public void Kick(double atBeat, double amp) => Drop(atBeat, amp, 140, 45, 0.14, 0.2);

        public void Tom(double atBeat, double amp, double hz) => Drop(atBeat, amp, hz, hz * 0.6, 0.18, 0.25);

        private void Drop(double atBeat, double amp, double fromHz, double toHz, double decay, double length)
        {
            int first = Start(atBeat);
            int count = (int)(length * SampleRate);
            double phase = 0;
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / SampleRate;
                double f = toHz + (fromHz - toHz) * Math.Exp(-t / 0.03);
                phase += 2 * Math.PI * f / SampleRate;
                double env = Math.Min(1, t / 0.002) * Math.Exp(-t / decay) * (1 - t / length);
                Add(first + i, amp * env * Math.Sin(phase));
            }
        }

        /// <summary>A tick of bright noise: a hat, a shaker.</summary>
        public void Hat(double atBeat, double amp, double decay, ref SynthNoise noise)
        {
            int first = Start(atBeat);
            int count = (int)(decay * 5 * SampleRate);
            double previous = 0;
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / SampleRate;
                double x = noise.Next();
                // The difference of two neighbours leaves only the top of the band.
                double high = x - previous;
                previous = x;
                double env = Math.Min(1, t / 0.001) * Math.Exp(-t / decay);
                Add(first + i, amp * env * high * 0.5);
            }
        }

        public void Snare(double atBeat, double amp, ref SynthNoise noise)
        {
            int first = Start(atBeat);
            int count = (int)(0.25 * SampleRate);
            double low = 0;
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / SampleRate;
                double x = noise.Next();
                low += 0.45 * (x - low);
                double body = Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t / 0.04);
                double env = Math.Min(1, t / 0.001) * Math.Exp(-t / 0.07) * (1 - t / 0.25);
                Add(first + i, amp * (env * low + 0.6 * body));
            }
        }

        public void Rim(double atBeat, double amp, ref SynthNoise noise)
        {
            int first = Start(atBeat);
            int count = (int)(0.05 * SampleRate);
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / SampleRate;
                double env = Math.Min(1, t / 0.0005) * Math.Exp(-t / 0.008);
                Add(first + i, amp * env * (Math.Sin(2 * Math.PI * 1700 * t) + 0.3 * noise.Next()));
            }
        }
    }

    /// <summary>
    /// A melody made a bar at a time: chord tones on the beats, steps of the scale between them,
    /// always moving from where the last note was, so it sings rather than jumps.
    /// </summary>
    private sealed class Tune(int key, int low, int high, int[] scale)
    {
        private int last = (low + high) / 2;

        public void Bar(Loop loop, double at, int chordRoot, int[] triad, bool close, double[] harmonics, double decay, double amp,
            ref SynthNoise rng, double rest)
        {
            for (int step = 0; step < 8; step++)
            {
                bool onBeat = step % 2 == 0;
                if (close && step >= 4)
                {
                    // The phrase ends on a long chord tone.
                    if (step == 4) loop.Tone(at + 2, 1.8, Nearest(key + chordRoot, triad), harmonics, 0.006, decay * 3, 0.2, amp);
                    continue;
                }
                if (!onBeat && rng.Unit() < rest) continue;
                int note = onBeat ? Nearest(key + chordRoot, triad) : StepFrom(ref rng);
                last = note;
                double beats = onBeat && rng.Unit() < 0.3 ? 0.95 : 0.45;
                loop.Tone(at + step * 0.5, beats, note, harmonics, 0.005, decay, 0.06, amp);
                if (beats > 0.5) step++;
            }
        }

        /// <summary>The chord tone nearest the last note, a little above or below it by chance of the walk.</summary>
        private int Nearest(int root, int[] triad)
        {
            int best = last, distance = int.MaxValue;
            for (int octave = -3; octave <= 3; octave++)
            {
                foreach (int n in triad)
                {
                    int candidate = root + n + octave * 12;
                    if (candidate < low || candidate > high) continue;
                    int d = Math.Abs(candidate - last);
                    if (d == 0) d = 3; // repeating one pitch is the dullest choice
                    if (d < distance)
                    {
                        distance = d;
                        best = candidate;
                    }
                }
            }
            return best;
        }

        private int StepFrom(ref SynthNoise rng)
        {
            int direction = last > high - 4 ? -1 : last < low + 4 ? 1 : rng.Unit() < 0.5 ? -1 : 1;
            int steps = rng.Unit() < 0.7 ? 1 : 2;
            int note = last;
            for (int s = 0; s < steps; s++)
            {
                do note += direction;
                while (!InScale(note));
            }
            return Math.Clamp(note, low, high);
        }

        private bool InScale(int midi) => Array.IndexOf(scale, ((midi - key) % 12 + 12) % 12) >= 0;
    }
}
