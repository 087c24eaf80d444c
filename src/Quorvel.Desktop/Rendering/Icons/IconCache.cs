using Quorvel.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>
/// Each icon painted once per size bucket into a picture twice the bucket's size and smoothed
/// for showing smaller, so it is crisp at any size and costs one textured quad a frame. A size
/// not painted yet is queued and made before a later frame draws (from the picture cache when an
/// earlier run stored it), a few a frame (<see cref="PaintBudget"/>); meanwhile another size of
/// the same icon stands in. Owns the pictures: dispose before the window closes.
/// </summary>
public sealed class IconCache : IDisposable
{
    public const int MinTexture = 32;
    public const int MaxTexture = 512;

    public const string CacheKind = "icon";

    private static readonly Color Clear = new(40, 26, 12, 0);

    private readonly PictureCache cache;
    private readonly Dictionary<(string Name, int Size), Texture2D> painted = new();
    private readonly Dictionary<string, int> anySize = new(StringComparer.Ordinal);
    private readonly List<(string Name, int Size)> queued = new();
    private readonly PaintBudget budget = new();
    private bool disposed;

    public IconCache(PictureCache cache)
    {
        this.cache = cache;
    }

    public int Count => painted.Count;

    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var texture in painted.Values) sum += TextureBytes.Of(texture);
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
        if (painted.TryGetValue((name, size), out var tex))
        {
            texture = new SpriteTexture(tex, false);
            return true;
        }
        if (!disposed && IconPainter.Knows(name) && !queued.Contains((name, size))) queued.Add((name, size));
        if (anySize.TryGetValue(name, out int other) && painted.TryGetValue((name, other), out tex))
        {
            texture = new SpriteTexture(tex, false);
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>Makes what was asked for and is not ready, within the frame's budget; call outside any other drawing mode.</summary>
    public void PaintQueued()
    {
        if (queued.Count == 0 || disposed) return;
        budget.BeginFrame();
        int done = 0;
        while (done < queued.Count && budget.Allows(done))
        {
            var (name, size) = queued[done++];
            budget.Spend(Paint(name, size));
        }
        queued.RemoveRange(0, done);
    }

    /// <summary>Makes one icon at one size now, when it is not made yet; true when it came from the cache (or was there).</summary>
    public bool Paint(string name, int size)
    {
        if (painted.ContainsKey((name, size))) return true;
        if (!PaintedPicture.TryMake(cache, PictureCache.Key(CacheKind, name, size), size, Clear, () => IconPainter.Paint(name, size),
            out var texture, out bool fromCache))
        {
            Log.Warning($"icons: no picture of {size} px could be made for '{name}'");
            return false;
        }
        painted[(name, size)] = texture;
        if (!anySize.TryGetValue(name, out int had) || Math.Abs(size - 128) < Math.Abs(had - 128)) anySize[name] = size;
        return fromCache;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var texture in painted.Values) Raylib.UnloadTexture(texture);
        painted.Clear();
        queued.Clear();
    }
}
