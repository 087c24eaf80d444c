using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Visuals;
using Mesh = Quorvel.Engine.Mesh;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws a particle effect by its kind from its seed, time and duration alone, so the runtime
/// keeps no particles: the same seed and time always give the same picture. Pieces are the
/// game's small effect meshes, made white and tinted here.
/// </summary>
public sealed class ParticlePainter
{
    private static readonly Color[] confettiColours =
    [
        Color.FromHex("#FF4A5A"), Color.FromHex("#FFC83D"), Color.FromHex("#45C24B"),
        Color.FromHex("#2F95F5"), Color.FromHex("#B36BFF"), Color.FromHex("#FF8A1F"), Color.FromHex("#3DE0D0"),
    ];

    private static readonly Color gold = Color.FromHex("#FFD84A");

    private readonly Mesh confetti = PropMeshes.Confetti(Color.white);
    private readonly Mesh sparkle = PropMeshes.Sparkle(Color.white);
    private readonly Mesh ring = PropMeshes.EffectRing(Color.white);
    private readonly Mesh pillar = PropMeshes.LightPillar(Color.white);
    private readonly Mesh coin = PropMeshes.Coin();
    private readonly Mesh puffCloud = PropMeshes.PuffCloud();
    private readonly Mesh sparkRing = PropMeshes.SparkRing(Color.white);

    /// <summary>Pieces drawn in the last frame, for the frame figures.</summary>
    public int Pieces { get; private set; }

    public void BeginFrame() => Pieces = 0;

    public void Draw(ParticleSystem ps, Vector3 cameraPosition, IGlowSink sink)
    {
        if (!ps.isPlaying) return;
        float duration = Math.Max(ps.duration, 0.05f);
        float t = Math.Clamp(ps.time, 0f, duration);
        float u = t / duration;
        var origin = ps.transform.position;
        var color = ps.color;
        int count = Math.Clamp(ps.count, 1, 200);
        var p = new Piece(ps.seed, origin, cameraPosition, sink, this);

        switch (ps.effect)
        {
            case "confetti":
                Confetti(p, Math.Max(count, 60), t, duration);
                break;
            case "merge":
                Merge(p, Math.Min(count, 36), u, color);
                break;
            case "summon":
                Summon(p, Math.Min(count, 24), u, color);
                break;
            case "coin_burst":
                CoinBurst(p, Math.Min(count, 30), t, u);
                break;
            case "hit":
                Hit(p, Math.Min(count, 16), u, color);
                break;
            case "puff":
                Puff(p, Math.Min(count, 16), u, color);
                break;
            default:
                Twinkle(p, Math.Min(count, 30), u, color);
                break;
        }
    }

    // Pieces fall from above the board, flutter and spin, in many colours, and fade at the end.
    private static void Confetti(Piece p, int n, float t, float duration)
    {
        float fade = Math.Clamp((duration - t) / 0.5f, 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            float delay = p.Rand(i, 0) * 0.6f;
            float tau = t - delay;
            if (tau <= 0f) continue;
            float x = (p.Rand(i, 1) - 0.5f) * 9f;
            float z = (p.Rand(i, 2) - 0.5f) * 9f;
            float fall = 1.1f + p.Rand(i, 3) * 0.9f;
            float y = 4.5f + p.Rand(i, 4) * 2.5f - fall * tau;
            if (y < -0.2f) continue;
            float phase = p.Rand(i, 5) * MathF.Tau;
            x += 0.35f * MathF.Sin(tau * 3.1f + phase);
            z += 0.25f * MathF.Cos(tau * 2.3f + phase);
            var axis = Vector3.Normalize(new Vector3(p.Rand(i, 6) - 0.5f, p.Rand(i, 7) - 0.3f, p.Rand(i, 8) - 0.5f) + new Vector3(0f, 0.01f, 0f));
            var spin = Quaternion.CreateFromAxisAngle(axis, tau * (4f + p.Rand(i, 9) * 5f) + phase);
            var c = confettiColours[(int)(p.Rand(i, 10) * confettiColours.Length) % confettiColours.Length];
            p.Emit(p.Owner.confetti, Matrix4x4.CreateScale(1.4f) * Matrix4x4.CreateFromQuaternion(spin) *
                Matrix4x4.CreateTranslation(p.Origin + new Vector3(x, y, z)), c.WithAlpha(fade));
        }
    }

    // A merge: a white star flashes where the two met, a column of light shoots up and a bright
    // ring widens on the ground, sparkles are thrown up and out. The flash and the column fill the
    // first half second, so the burst reads before the new card's popup covers the board.
    private static void Merge(Piece p, int n, float u, Color color)
    {
        var tint = IsWhite(color) ? gold : color;
        float grow = EaseOut(u);
        p.Emit(p.Owner.ring, Matrix4x4.CreateScale(0.4f + 2.1f * grow, 1f, 0.4f + 2.1f * grow) * Matrix4x4.CreateTranslation(p.Origin),
            tint.WithAlpha(1f - u));
        if (u < 0.5f)
        {
            float k = u / 0.5f;
            p.Emit(p.Owner.ring, Matrix4x4.CreateScale(0.3f + 1.2f * EaseOut(k), 1f, 0.3f + 1.2f * EaseOut(k)) *
                Matrix4x4.CreateTranslation(p.Origin + new Vector3(0f, 0.02f, 0f)), Color.white.WithAlpha(1f - k));
            float width = 0.9f * (1f - 0.5f * k);
            p.Emit(p.Owner.pillar, Matrix4x4.CreateScale(width, 0.3f + 0.9f * EaseOut(Math.Min(1f, k * 3f)), width) * Matrix4x4.CreateTranslation(p.Origin),
                tint.WithAlpha((1f - k) * 0.9f));
        }
        if (u < 0.35f)
        {
            // The flash: big at once, shrinking as it fades.
            float k = u / 0.35f;
            p.Sparkle(p.Origin + new Vector3(0f, 0.6f, 0f), 4.5f * (1f - 0.6f * k), u * 3f, Color.white.WithAlpha(1f - k * k));
        }
        for (int i = 0; i < n; i++)
        {
            float a = p.Rand(i, 0) * MathF.Tau;
            float r = 0.3f + (1f + p.Rand(i, 1) * 1.1f) * grow;
            float y = 0.2f + (1f + p.Rand(i, 2) * 1.6f) * MathF.Sin(MathF.Min(u * 1.3f, 1f) * MathF.PI * 0.5f);
            float s = (1f + p.Rand(i, 3) * 1f) * (1f - u * 0.7f);
            var c = p.Rand(i, 4) < 0.5f ? Color.white : tint;
            p.Sparkle(p.Origin + new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), s, u * 6f + a, c.WithAlpha(1f - u * u));
        }
    }

    // A column of light shooting up and fading, with sparkles spiralling up around it.
    private static void Summon(Piece p, int n, float u, Color color)
    {
        var tint = IsWhite(color) ? Color.FromHex("#7FE3FF") : color;
        float rise = Math.Clamp(u / 0.2f, 0f, 1f);
        float width = 1.1f * (1f - 0.4f * u);
        p.Emit(p.Owner.pillar, Matrix4x4.CreateScale(width, 0.2f + 0.8f * EaseOut(rise), width) * Matrix4x4.CreateTranslation(p.Origin),
            tint.WithAlpha(1f - u));
        for (int i = 0; i < n; i++)
        {
            float start = p.Rand(i, 0) * 0.5f;
            float k = (u - start) / 0.5f;
            if (k <= 0f || k >= 1f) continue;
            float a = p.Rand(i, 1) * MathF.Tau + k * 5f;
            float r = 0.45f + p.Rand(i, 2) * 0.25f;
            p.Sparkle(p.Origin + new Vector3(MathF.Cos(a) * r, k * (1.8f + p.Rand(i, 3) * 1.2f), MathF.Sin(a) * r),
                0.5f + p.Rand(i, 4) * 0.5f, a, (p.Rand(i, 5) < 0.4f ? Color.white : tint).WithAlpha(1f - k));
        }
    }

    // Coins thrown up in arcs, spinning, falling back to the ground.
    private static void CoinBurst(Piece p, int n, float t, float u)
    {
        float fade = Math.Clamp((1f - u) / 0.3f, 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            float a = p.Rand(i, 0) * MathF.Tau;
            float out_ = 0.6f + p.Rand(i, 1) * 1.1f;
            float vy = 3.5f + p.Rand(i, 2) * 2.5f;
            float tau = t * (0.9f + p.Rand(i, 3) * 0.3f);
            float y = MathF.Max(0.05f, 0.3f + vy * tau - 4.9f * tau * tau);
            var at = p.Origin + new Vector3(MathF.Cos(a) * out_ * tau * 1.6f, y, MathF.Sin(a) * out_ * tau * 1.6f);
            p.Emit(p.Owner.coin, Matrix4x4.CreateScale(1.3f) * Matrix4x4.CreateRotationY(tau * 9f + a) * Matrix4x4.CreateTranslation(at),
                Color.white.WithAlpha(fade));
        }
    }

    // A white star that flashes on the struck point, and a ring of sparks flying out of it: two
    // pieces, since a board of thirty fighting units shows many hits at once.
    // Read at the battle camera's distance: a white star the size of a unit's head, and a ring of
    // sparks thrown wide around it.
    private static void Hit(Piece p, int n, float u, Color color)
    {
        _ = n;
        var tint = IsWhite(color) ? Color.FromHex("#FFF2A8") : color;
        if (u < 0.45f)
        {
            float k = u / 0.45f;
            p.Sparkle(p.Origin, 3.6f * EaseOut(k) + 0.9f, 0.4f, Color.white.WithAlpha(1f - k * k));
        }
        p.Facing(p.Owner.sparkRing, p.Origin, 0.3f + 1.1f * EaseOut(u), u * 2f + p.Rand(0, 0) * MathF.Tau, tint.WithAlpha(1f - u));
    }

    private static void Puff(Piece p, int n, float u, Color color)
    {
        _ = n;
        var tint = IsWhite(color) ? Color.FromHex("#F4EFE6") : color;
        float grow = EaseOut(u);
        float fade = 1f - u;
        float size = 0.7f + 1.3f * grow;
        var at = p.Origin + new Vector3(0f, 0.05f + 0.5f * grow, 0f);
        p.Emit(p.Owner.puffCloud, Matrix4x4.CreateScale(size, size * (0.8f + 0.4f * grow), size) * Matrix4x4.CreateRotationY(p.Rand(0, 1) * MathF.Tau) *
            Matrix4x4.CreateTranslation(at), tint.WithAlpha(0.85f * fade * fade));
    }

    // Sparkles that swell and shrink in turn around the spot.
    private static void Twinkle(Piece p, int n, float u, Color color)
    {
        var tint = IsWhite(color) ? Color.FromHex("#FFF6B0") : color;
        for (int i = 0; i < n; i++)
        {
            var at = new Vector3(p.Rand(i, 0) - 0.5f, p.Rand(i, 1), p.Rand(i, 2) - 0.5f) * new Vector3(1.6f, 1.4f, 1.6f);
            float beat = u * (1.5f + p.Rand(i, 3)) + p.Rand(i, 4);
            float s = MathF.Max(0f, MathF.Sin((beat - MathF.Floor(beat)) * MathF.PI));
            if (s <= 0.02f) continue;
            p.Sparkle(p.Origin + at, 0.8f * s, beat * 2f, tint.WithAlpha(Math.Min(1f, s * 1.3f)));
        }
    }

    private static bool IsWhite(Color c) => c.r > 0.98f && c.g > 0.98f && c.b > 0.98f;

    private static float EaseOut(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return 1f - (1f - x) * (1f - x);
    }

    /// <summary>A number from 0 to 1 fixed by the effect's seed, the piece and which of its numbers it is.</summary>
    public static float Hash(int seed, int piece, int which)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)piece * 0x85EBCA77u ^ (uint)which * 0xC2B2AE3Du;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h >> 8) / 16777216f;
        }
    }

    private readonly struct Piece(int seed, Vector3 origin, Vector3 camera, IGlowSink sink, ParticlePainter owner)
    {
        public Vector3 Origin => origin;

        public ParticlePainter Owner => owner;

        public float Rand(int i, int k) => Hash(seed, i, k);

        public void Emit(Mesh mesh, Matrix4x4 world, Color tint)
        {
            if (tint.a <= 0.01f) return;
            owner.Pieces++;
            sink.DrawGlow(mesh, world, tint);
        }

        /// <summary>A sparkle turned to face the camera, spun about its own axis.</summary>
        public void Sparkle(Vector3 at, float size, float spin, Color tint) => Facing(owner.sparkle, at, size, spin, tint);

        /// <summary>A flat piece drawn in the plane facing the camera, spun about the line of sight.</summary>
        public void Facing(Mesh mesh, Vector3 at, float size, float spin, Color tint)
        {
            if (size <= 0.01f) return;
            var forward = camera - at;
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = Vector3.Cross(Vector3.UnitY, forward);
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
            var up = Vector3.Cross(forward, right);
            var face = new Matrix4x4(
                right.X, right.Y, right.Z, 0f,
                up.X, up.Y, up.Z, 0f,
                forward.X, forward.Y, forward.Z, 0f,
                at.X, at.Y, at.Z, 1f);
            Emit(mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ(spin) * face, tint);
        }
    }
}
