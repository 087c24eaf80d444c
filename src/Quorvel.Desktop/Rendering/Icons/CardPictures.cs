using System.Globalization;
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.Scenes.Units;
using Quorvel.Scenes.Visuals;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>
/// The card pictures: every ally model of every unit kind and all ten levels, in its card pose,
/// on a soft background, and the same render as a dark flat shape for the locked card. Each is
/// made the first time a screen shows it (from the picture cache when an earlier run stored it),
/// a few a frame (<see cref="PaintBudget"/>), never before the first frames. Owns the pictures: dispose
/// before the window closes.
/// </summary>
public sealed class CardPictures : IDisposable
{
    public const int PictureSize = 384;

    public const string CacheKind = "card";

    private static readonly Engine.Color SilhouetteColour = Engine.Color.FromHex("#2C3142");

    private readonly PictureCache cache;
    private readonly Dictionary<string, Texture2D> pictures = new(StringComparer.Ordinal);
    private readonly List<string> queued = new();
    private readonly PaintBudget budget = new();
    private bool disposed;

    public CardPictures(PictureCache cache)
    {
        this.cache = cache;
    }

    public int Count => pictures.Count;

    /// <summary>The pictures' pixels and depth buffers.</summary>
    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var texture in pictures.Values) sum += TextureBytes.Of(texture);
            return sum;
        }
    }

    /// <summary>The kind and level a card picture name stands for, and whether it is the silhouette.</summary>
    public static bool TryParse(string name, out UnitKindId kind, out int level, out bool silhouette)
    {
        kind = default;
        level = 0;
        // Read in place: a screen asks every frame until its picture is made.
        silhouette = name.StartsWith("silhouette_", StringComparison.Ordinal);
        ReadOnlySpan<char> rest;
        if (silhouette) rest = name.AsSpan("silhouette_".Length);
        else if (name.StartsWith("card_", StringComparison.Ordinal)) rest = name.AsSpan("card_".Length);
        else return false;
        int cut = rest.LastIndexOf('_');
        if (cut <= 0) return false;
        if (!TryKind(rest[..cut], out var unitKind)) return false;
        kind = unitKind.type;
        return int.TryParse(rest[(cut + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && level >= UnitVisualFactory.MinLevel && level <= LevelDesignValidator.MaxUnitLevel;
    }

    private static bool TryKind(ReadOnlySpan<char> name, out UnitKind kind)
    {
        var kinds = UnitKinds.All;
        for (int i = 0; i < kinds.Count; i++)
        {
            if (!name.SequenceEqual(kinds[i].name)) continue;
            kind = kinds[i];
            return true;
        }
        kind = UnitKinds.Warrior;
        return false;
    }

    /// <summary>The picture of a card name, or false while it is being made (it is asked for) or when the name is no card.</summary>
    public bool TryGet(string name, out SpriteTexture texture)
    {
        if (pictures.TryGetValue(name, out var tex))
        {
            texture = new SpriteTexture(tex, false);
            return true;
        }
        if (!disposed && !queued.Contains(name) && TryParse(name, out _, out _, out _)) queued.Add(name);
        texture = default;
        return false;
    }

    /// <summary>Makes the pictures asked for, within the frame's budget; call outside any other drawing mode.</summary>
    public void PaintQueued(WorldPass pass)
    {
        if (queued.Count == 0 || disposed) return;
        budget.BeginFrame();
        int done = 0;
        while (done < queued.Count && budget.Allows(done)) budget.Spend(Paint(pass, queued[done++]));
        queued.RemoveRange(0, done);
    }

    /// <summary>Makes one picture now, when it is not made yet; true when it came from the cache (or was there).</summary>
    public bool Paint(WorldPass pass, string name)
    {
        if (pictures.ContainsKey(name)) return true;
        if (!TryParse(name, out var kind, out int level, out bool silhouette)) return false;
        var rig = UnitModels.Rig(UnitKinds.Of(kind), level, enemy: false);
        if (!PaintedPicture.TryMake(cache, CacheKind + "-" + name, PictureSize, new Color(0, 0, 0, 0), () => Render(pass, rig, silhouette),
            out var texture, out bool fromCache))
        {
            Log.Warning($"cards: no picture could be made for {name}");
            return false;
        }
        pictures[name] = texture;
        return fromCache;
    }

    private static void Render(WorldPass pass, UnitRig rig, bool silhouette)
    {
        Background(silhouette);

        // A three-quarter view from the front and a little above, framing the whole model.
        float extent = MathF.Max(rig.height * 0.5f, rig.footprintRadius) * 1.12f;
        const float fov = 30f;
        float distance = extent / MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        var target = new Vector3(0f, rig.height * 0.5f, 0f);
        var toCamera = Vector3.Normalize(new Vector3(-0.5f, 0.32f, 1f));
        var eye = target + toCamera * distance;
        Raylib.EndBlendMode();
        Rlgl.SetClipPlanes(0.05f, 100f);
        Raylib.BeginMode3D(MirroredView.CameraFor(eye, Vector3.Normalize(target - eye), Vector3.UnitY, fov));
        pass.Begin(eye);
        var look = new Engine.Material(silhouette ? "silhouette" : "card", MaterialKind.Flash)
        {
            color = silhouette ? SilhouetteColour : Engine.Color.white,
            flashAmount = silhouette ? 1f : 0f,
        };
        pass.DrawParts(rig.meshes, rig.CardPose(), Matrix4x4.Identity, look);
        pass.End();
        Raylib.EndMode3D();
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static void Background(bool silhouette)
    {
        int s = PictureSize;
        var top = silhouette ? new Color(150, 158, 176, 255) : new Color(168, 222, 255, 255);
        var bottom = silhouette ? new Color(112, 120, 140, 255) : new Color(255, 240, 205, 255);
        Raylib.DrawRectangleGradientV(0, 0, s, s, top, bottom);
        Raylib.DrawCircleGradient(s / 2, (int)(s * 0.46f), s * 0.46f, new Color(255, 255, 255, silhouette ? 70 : 170),
            new Color(255, 255, 255, 0));
        Raylib.DrawEllipse(s / 2, (int)(s * 0.86f), s * 0.30f, s * 0.06f, new Color(0, 0, 0, 50));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var texture in pictures.Values) Raylib.UnloadTexture(texture);
        pictures.Clear();
        queued.Clear();
    }
}
