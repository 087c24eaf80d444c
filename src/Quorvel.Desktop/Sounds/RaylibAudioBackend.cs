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
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private bool reportedNull;
    private bool disposed;
    private bool loaded;
    private Task<IReadOnlyList<(string Name, short[] Pcm)>>? pending;

    private RaylibAudioBackend(bool ready)
    {
        IsReady = ready;
    }

    /// <summary>False when there is no sound device; every play is then silent.</summary>
    public bool IsReady { get; }

    /// <summary>Every sound of the game, synthesised: pure computation, so it runs on any thread while the window opens.</summary>
    public static IReadOnlyList<(string Name, short[] Pcm)> Synthesise() => SoundSynth.Names.Select(n => (n, SoundSynth.Render(n))).ToArray();

    /// <summary>
    /// Opens the sound device; the sounds are made once the first frame is on screen (see
    /// <see cref="Tend"/>), since nothing plays before a player acts and the start has better use
    /// for the processor. A sound asked for before they are there waits for them.
    /// </summary>
    public static RaylibAudioBackend Open() => OpenDevice();

    /// <summary>Opens the sound device and loads the sounds (<see cref="Synthesise"/>).</summary>
    public static RaylibAudioBackend Open(IReadOnlyList<(string Name, short[] Pcm)> synthesised)
    {
        var backend = OpenDevice();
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

    private static RaylibAudioBackend OpenDevice()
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

        return new RaylibAudioBackend(true);
    }

    private void LoadAll(IReadOnlyList<(string Name, short[] Pcm)> synthesised)
    {
        loaded = true;
        foreach (var (name, pcm) in synthesised) Load(name, pcm);
        Log.Debug($"audio: {sounds.Count} sounds ready");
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

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!IsReady) return;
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
}
