using System.Globalization;
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.Scenes.Visuals;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>
/// The card pictures: every ally model of both kinds and all ten levels, in its idle pose,
/// rendered once at start on a soft background, and the same render as a dark flat shape for the
/// locked card. Owns the pictures: dispose before the window closes.
/// </summary>
public sealed class CardPictures : IDisposable
{
    public const int PictureSize = 384;

    private static readonly Engine.Color SilhouetteColour = Engine.Color.FromHex("#2C3142");

    private readonly Dictionary<string, RenderTexture2D> pictures = new(StringComparer.Ordinal);
    private bool disposed;

    public int Count => pictures.Count;

    /// <summary>The pictures' pixels and depth buffers.</summary>
    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var rt in pictures.Values) sum += TextureBytes.Of(rt);
            return sum;
        }
    }

    /// <summary>The kind and level a card picture name stands for, and whether it is the silhouette.</summary>
    public static bool TryParse(string name, out CharacterType kind, out int level, out bool silhouette)
    {
        kind = default;
        level = 0;
        silhouette = name.StartsWith("silhouette_", StringComparison.Ordinal);
        string rest;
        if (silhouette) rest = name["silhouette_".Length..];
        else if (name.StartsWith("card_", StringComparison.Ordinal)) rest = name["card_".Length..];
        else return false;
        int cut = rest.LastIndexOf('_');
        if (cut <= 0) return false;
        if (!Enum.TryParse(rest[..cut], ignoreCase: false, out kind) || !Enum.IsDefined(kind)) return false;
        return int.TryParse(rest[(cut + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && level >= UnitVisualFactory.MinLevel && level <= UnitVisualFactory.MaxLevel;
    }

    /// <summary>Renders every picture; call after the window opens and before the first frame.</summary>
    public void RenderAll(WorldPass pass)
    {
        foreach (var kind in Enum.GetValues<CharacterType>())
        {
            for (int level = UnitVisualFactory.MinLevel; level <= UnitVisualFactory.MaxLevel; level++)
            {
                var rig = UnitVisualFactory.Shared(kind == CharacterType.DINOSAUR, level, enemy: false);
                string kindName = kind.ToString();
                Render(pass, rig, SpriteNames.CardPicture(kindName, level), silhouette: false);
                Render(pass, rig, SpriteNames.CardSilhouette(kindName, level), silhouette: true);
            }
        }
        Log.Debug($"cards: {pictures.Count} card pictures rendered");
    }

    public bool TryGet(string name, out SpriteTexture texture)
    {
        if (pictures.TryGetValue(name, out var rt))
        {
            texture = new SpriteTexture(rt.Texture, true);
            return true;
        }
        texture = default;
        return false;
    }

    private void Render(WorldPass pass, UnitRig rig, string name, bool silhouette)
    {
        var rt = Raylib.LoadRenderTexture(PictureSize, PictureSize);
        if (!Raylib.IsRenderTextureValid(rt))
        {
            Log.Warning($"cards: no picture could be made for {name}");
            return;
        }
        Offscreen.Begin(rt, new Color(0, 0, 0, 0));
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
        Offscreen.End(ref rt);
        pictures[name] = rt;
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
        foreach (var rt in pictures.Values) Raylib.UnloadRenderTexture(rt);
        pictures.Clear();
    }
}
