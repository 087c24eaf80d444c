using Quorvel.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>
/// Each icon painted once per size bucket into a picture twice the bucket's size and smoothed
/// for showing smaller, so it is crisp at any size and costs one textured quad a frame. A size
/// not painted yet is queued and painted before the next frame draws; meanwhile another size of
/// the same icon stands in. Owns the pictures: dispose before the window closes.
/// </summary>
public sealed class IconCache : IDisposable
{
    public const int MinTexture = 32;
    public const int MaxTexture = 512;

    private static readonly Color Clear = new(40, 26, 12, 0);

    private readonly Dictionary<(string Name, int Size), RenderTexture2D> painted = new();
    private readonly Dictionary<string, int> anySize = new(StringComparer.Ordinal);
    private readonly HashSet<(string Name, int Size)> queued = new();
    private readonly List<(string Name, int Size)> batch = new();
    private bool disposed;

    public int Count => painted.Count;

    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var rt in painted.Values) sum += TextureBytes.Of(rt);
            return sum;
        }
    }

    /// <summary>The picture size for an icon shown at <paramref name="pixels"/>: twice the next power of two, within bounds.</summary>
    public static int TextureSizeFor(float pixels)
    {
        if (!float.IsFinite(pixels) || pixels < 1f) pixels = 1f;
        int bucket = 1;
        while (bucket < pixels && bucket < MaxTexture) bucket <<= 1;
        return Math.Clamp(bucket * 2, MinTexture, MaxTexture);
    }

    public bool TryGet(string name, float pixels, out SpriteTexture texture)
    {
        int size = TextureSizeFor(pixels);
        if (painted.TryGetValue((name, size), out var rt))
        {
            texture = new SpriteTexture(rt.Texture, true);
            return true;
        }
        if (!disposed && IconPainter.Knows(name)) queued.Add((name, size));
        if (anySize.TryGetValue(name, out int other) && painted.TryGetValue((name, other), out rt))
        {
            texture = new SpriteTexture(rt.Texture, true);
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>Paints what was asked for and not ready; call outside any other drawing mode.</summary>
    public void PaintQueued()
    {
        if (queued.Count == 0 || disposed) return;
        batch.Clear();
        batch.AddRange(queued);
        queued.Clear();
        foreach (var key in batch) Paint(key.Name, key.Size);
    }

    public void Paint(string name, int size)
    {
        if (painted.ContainsKey((name, size))) return;
        var rt = Raylib.LoadRenderTexture(size, size);
        if (!Raylib.IsRenderTextureValid(rt))
        {
            Log.Warning($"icons: no picture of {size} px could be made for '{name}'");
            return;
        }
        Offscreen.Begin(rt, Clear);
        IconPainter.Paint(name, size);
        Offscreen.End(ref rt);
        painted[(name, size)] = rt;
        if (!anySize.TryGetValue(name, out int had) || Math.Abs(size - 128) < Math.Abs(had - 128)) anySize[name] = size;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var rt in painted.Values) Raylib.UnloadRenderTexture(rt);
        painted.Clear();
        queued.Clear();
    }
}
