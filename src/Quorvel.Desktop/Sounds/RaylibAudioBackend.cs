using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Sounds;

/// <summary>
/// Plays the synthesised sounds through raylib. Owns the audio device and every sound: open it
/// once at start, dispose it at the end (sounds are unloaded before the device closes). With no
/// sound device the game runs silent and says so once.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Copies of each sound, so a clip can play over itself this many times at once.</summary>
    public const int VoicesPerSound = 4;

    private readonly Dictionary<string, Voices> sounds = new(StringComparer.Ordinal);
    private readonly MusicStreams? music;
    private readonly Task<IReadOnlyList<(string Name, short[] Pcm)>>? musicLoops;
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private bool reportedNull;
    private bool disposed;
    private bool loaded;
    private Task<IReadOnlyList<(string Name, short[] Pcm)>>? pending;

    private RaylibAudioBackend(bool ready, Task<IReadOnlyList<(string Name, short[] Pcm)>>? loops = null)
    {
        IsReady = ready;
        musicLoops = loops;
        if (ready && loops != null) music = new MusicStreams(loops);
    }

    /// <summary>False when there is no sound device; every play is then silent.</summary>
    public bool IsReady { get; }

    /// <summary>Every sound of the game, synthesised: pure computation, so it runs on any thread while the window opens.</summary>
    public static IReadOnlyList<(string Name, short[] Pcm)> Synthesise() => SoundSynth.Names.Select(n => (n, SoundSynth.Render(n))).ToArray();

    /// <summary>The music loops, synthesised: most of a second's work, so the game starts without them and they join when ready.</summary>
    public static IReadOnlyList<(string Name, short[] Pcm)> SynthesiseMusic() => MusicSynth.Tracks.Select(n => (n, MusicSynth.Render(n))).ToArray();

    /// <summary>
    /// Opens the sound device; the sounds are made once the first frame is on screen (see
    /// <see cref="Tend"/>), since nothing plays before a player acts and the start has better use
    /// for the processor. A sound asked for before they are there waits for them. The music loops
    /// (<paramref name="loops"/>, a task not yet started) are rendered after the sounds and
    /// streamed once they are done.
    /// </summary>
    public static RaylibAudioBackend Open(Task<IReadOnlyList<(string Name, short[] Pcm)>>? loops = null) => OpenDevice(loops);

    /// <summary>Opens the sound device and loads the sounds (<see cref="Synthesise"/>).</summary>
    public static RaylibAudioBackend Open(IReadOnlyList<(string Name, short[] Pcm)> synthesised,
        Task<IReadOnlyList<(string Name, short[] Pcm)>>? loops)
    {
        var backend = OpenDevice(loops);
        if (backend.IsReady) backend.LoadAll(synthesised);
        return backend;
    }

    /// <summary>
    /// Called once a frame after the first is shown: starts making the sounds beside the game,
    /// then loads them on this (the window's) thread once they are made.
    /// </summary>
    public void Tend()
    {
        if (loaded || disposed || !IsReady) return;
        pending ??= Task.Run(Synthesise);
        if (pending.IsCompleted) TakePending();
    }

    private void TakePending()
    {
        var made = (pending ?? Task.FromResult(Synthesise())).Result;
        pending = null;
        loaded = true;
        LoadAll(made);
    }

    private static RaylibAudioBackend OpenDevice(Task<IReadOnlyList<(string Name, short[] Pcm)>>? loops = null)
    {
        // The game's own line below says it once; the window library and ALSA would add thirty.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrors.Quietly(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("audio: no sound device could be opened; the game runs without sound");
            return new RaylibAudioBackend(false);
        }

        return new RaylibAudioBackend(true, loops);
    }

    private void LoadAll(IReadOnlyList<(string Name, short[] Pcm)> synthesised)
    {
        loaded = true;
        foreach (var (name, pcm) in synthesised) Load(name, pcm);
        Log.Debug($"audio: {sounds.Count} sounds ready");
        // The music's rendering waits for the sounds: they are what a player's first press needs.
        if (musicLoops is { Status: TaskStatus.Created }) musicLoops.Start();
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (clip == null)
        {
            if (!reportedNull) Log.Warning("audio: a sound was asked for with no clip; nothing plays");
            reportedNull = true;
            return;
        }
        if (disposed || !IsReady) return;
        if (!loaded) TakePending();

        if (!sounds.TryGetValue(clip.name, out var voices))
        {
            if (reportedUnknown.Add(clip.name)) Log.Warning($"audio: there is no sound named '{clip.name}'; it plays nothing");
            return;
        }

        float level = Math.Clamp(clip.volume * volume, 0f, 1f);
        if (float.IsNaN(level)) level = 0f;
        // The oldest copy is the one to restart when all of them are busy.
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, level);
        Raylib.PlaySound(sound);
    }

    public void SetMusic(string? track, float volume) => music?.Want(track, volume);

    /// <summary>
    /// Keeps the music flowing: called every frame the window shows, paused or not, on the main
    /// thread. While the game is paused the music holds where it is.
    /// </summary>
    public static void PumpMusic(bool paused, float seconds)
    {
        if (Audio.Backend is RaylibAudioBackend { disposed: false, music: { } streams }) streams.Pump(paused, seconds);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!IsReady) return;
        music?.Unload();
        // Sounds still being made are never loaded; the worker's result is only memory.
        pending = null;
        foreach (var voices in sounds.Values) voices.Unload();
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private unsafe void Load(string name, short[] pcm)
    {
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames, one sample each in mono
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound gets its own converted copy of the samples; the pinned array can go.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"audio: the sound '{name}' could not be loaded; it plays nothing");
            return;
        }

        var copies = new Sound[VoicesPerSound];
        copies[0] = sound;
        for (int i = 1; i < copies.Length; i++) copies[i] = Raylib.LoadSoundAlias(sound);
        sounds[name] = new Voices(copies);
    }

    private sealed class Voices(Sound[] copies)
    {
        private int next;

        public Sound Next()
        {
            var s = copies[next];
            next = (next + 1) % copies.Length;
            return s;
        }

        /// <summary>Aliases share the first copy's samples, so they go first.</summary>
        public void Unload()
        {
            for (int i = 1; i < copies.Length; i++) Raylib.UnloadSoundAlias(copies[i]);
            Raylib.UnloadSound(copies[0]);
        }
    }

    /// <summary>
    /// The music loops as raylib audio streams fed from the rendered samples: the cursor wraps
    /// inside the loop, so the repeat is sample-exact. One loop plays at a time; a change of
    /// loop crosses over in <see cref="CrossFadeSeconds"/>, and a loop that fell silent starts
    /// again from its top.
    /// </summary>
    private sealed class MusicStreams(Task<IReadOnlyList<(string Name, short[] Pcm)>> rendering)
    {
        /// <summary>Frames of one refill: two of them are queued, about a third of a second at the music's rate.</summary>
        private const int ChunkFrames = 4096;

        private const float CrossFadeSeconds = 0.6f;

        private readonly short[] chunk = new short[ChunkFrames];
        private Track[]? tracks;
        private bool failed;
        private string? wanted;
        private float volume;
        private bool wasPaused;

        public void Want(string? track, float level)
        {
            wanted = track;
            volume = float.IsNaN(level) ? 0f : Math.Clamp(level, 0f, 1f);
        }

        public void Pump(bool paused, float seconds)
        {
            if (tracks == null && !Load()) return;
            if (paused != wasPaused)
            {
                wasPaused = paused;
                foreach (var t in tracks!)
                {
                    if (!t.playing) continue;
                    if (paused) Raylib.PauseAudioStream(t.stream);
                    else Raylib.ResumeAudioStream(t.stream);
                }
            }
            if (paused) return;
            float dt = Math.Clamp(seconds, 0f, 0.1f);
            foreach (var t in tracks!)
            {
                bool chosen = wanted != null && string.Equals(t.name, wanted, StringComparison.Ordinal);
                t.fade = chosen ? Math.Min(1f, t.fade + dt / CrossFadeSeconds) : Math.Max(0f, t.fade - dt / CrossFadeSeconds);
                if (!t.playing)
                {
                    if (!chosen) continue;
                    t.cursor = 0;
                    Feed(t);
                    Raylib.PlayAudioStream(t.stream);
                    t.playing = true;
                }
                else if (t.fade <= 0f)
                {
                    Raylib.StopAudioStream(t.stream);
                    t.playing = false;
                    continue;
                }
                // The outgoing loop keeps the volume it had while it fades.
                if (chosen) t.level = volume;
                float v = t.fade * t.level;
                if (v != t.applied)
                {
                    Raylib.SetAudioStreamVolume(t.stream, v);
                    t.applied = v;
                }
                Feed(t);
            }
        }

        public void Unload()
        {
            if (tracks == null) return;
            foreach (var t in tracks) Raylib.UnloadAudioStream(t.stream);
            tracks = null;
        }

        private bool Load()
        {
            if (failed || !rendering.IsCompleted) return false;
            if (!rendering.IsCompletedSuccessfully)
            {
                failed = true;
                Log.Warning($"audio: the music could not be made ({rendering.Exception?.GetBaseException().Message}); the game plays without it");
                return false;
            }
            var loaded = new List<Track>();
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            foreach (var (name, pcm) in rendering.Result)
            {
                var stream = Raylib.LoadAudioStream(MusicSynth.SampleRate, 16, 1);
                if (!Raylib.IsAudioStreamValid(stream) || pcm.Length < ChunkFrames)
                {
                    Log.Warning($"audio: the music '{name}' could not be streamed; it plays nothing");
                    continue;
                }
                Raylib.SetAudioStreamVolume(stream, 0f);
                loaded.Add(new Track(name, pcm, stream));
            }
            Raylib.SetAudioStreamBufferSizeDefault(0);
            tracks = loaded.ToArray();
            Log.Debug($"audio: {tracks.Length} music loops ready");
            return true;
        }

        /// <summary>Refills every part of the stream's queue that has been played.</summary>
        private unsafe void Feed(Track t)
        {
            while (Raylib.IsAudioStreamProcessed(t.stream))
            {
                for (int i = 0; i < ChunkFrames; i++)
                {
                    chunk[i] = t.pcm[t.cursor];
                    t.cursor = t.cursor + 1 == t.pcm.Length ? 0 : t.cursor + 1;
                }
                fixed (short* data = chunk) Raylib.UpdateAudioStream(t.stream, data, ChunkFrames);
            }
        }

        private sealed class Track(string name, short[] pcm, AudioStream stream)
        {
            public readonly string name = name;
            public readonly short[] pcm = pcm;
            public readonly AudioStream stream = stream;
            public int cursor;
            public float fade;
            public float level;
            public float applied = -1f;
            public bool playing;
        }
    }
}
