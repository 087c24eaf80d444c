namespace Quorvel.Engine;

/// <summary>
/// A particle effect by kind. The runtime keeps its clock; the host draws the particles of the kind
/// from a seed, so an effect costs nothing headless.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>What to draw: "confetti", "coin_burst", "merge", "summon", "sparkle" ...</summary>
    public string effect = "sparkle";

    public float duration = 1f;

    public bool loop;

    public bool playOnAwake;

    public Color color = Color.white;

    public int count = 24;

    public bool isPlaying { get; private set; }

    public float time { get; private set; }

    /// <summary>Changes at every play, so each burst looks different.</summary>
    public int seed { get; private set; }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        isPlaying = true;
        time = 0;
        seed = Rng.cosmetic.Range(0, int.MaxValue);
    }

    public void Stop()
    {
        isPlaying = false;
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        time += Time.deltaTime;
        if (time >= duration)
        {
            if (loop) time %= Math.Max(duration, 1e-6f);
            else isPlaying = false;
        }
    }
}
