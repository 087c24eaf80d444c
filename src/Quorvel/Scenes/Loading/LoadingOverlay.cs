using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;

namespace Quorvel.Scenes.Loading;

/// <summary>
/// The loading overlay: a sky backdrop, the game's name over a slowly turning glow, a tag line and
/// three dots that bounce one after another while the game gets ready.
/// </summary>
public static class LoadingOverlay
{
    public const string ObjectName = "LoadingUI";
    public const string GameName = "Quorvel";
    public const string TagLine = "Merge your army. Win the battle.";
    public const string LoadingText = "Loading";
    public const int DotCount = 3;

    private const float DotSize = 46f;
    private const float DotSpacing = 78f;
    private const float BounceHeight = 34f;
    private const float BounceSeconds = 0.9f;

    private static readonly Color SkyBottom = Color.FromHex("#1B4FA8");

    /// <summary>Builds the overlay under <paramref name="canvas"/>; its canvas group is what the fade turns down.</summary>
    public static (GameObject overlay, CanvasGroup group) Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, ObjectName);
        var group = root.AddComponent<CanvasGroup>();
        root.AddComponent<OverlayHoldsEscape>();

        var sky = UiKit.Fill(root.transform, "Sky").AddComponent<Image>();
        sky.color = SkyBottom;
        sky.gradientTop = Palette.BlueLight;

        var glow = UiKit.Icon(root.transform, "Glow", SpriteNames.Glow, new Vector2(900, 900), new Vector2(0, 300));
        glow.color = Palette.Gold.WithAlpha(0.45f);
        Loop(glow.gameObject, "glow_turn", 12f, clip => clip.rotationZCurve = AnimationCurve.Linear(0, 0, 12f, -360f));

        var title = UiKit.Label(root.transform, "Title", GameName, 210, Palette.Gold, new Vector2(1000, 260), new Vector2(0, 300),
            FontKind.Title, outline: true);
        title.shadowColor = Palette.Shadow;
        title.shadowOffset = new Vector2(0, -12);
        Loop(title.gameObject, "title_breathe", 2.4f,
            clip => clip.scaleCurve = AnimationCurve.Smooth((0f, 1f), (1.2f, 1.04f), (2.4f, 1f)));

        UiKit.Label(root.transform, "TagLine", TagLine, 58, Palette.TextLight, new Vector2(960, 90), new Vector2(0, 110),
            FontKind.Body, outline: true);

        var dots = UiKit.Node(root.transform, "LoadingDots", new Vector2(DotSpacing * DotCount, DotSize + BounceHeight * 2),
            new Vector2(0, -420));
        for (int i = 0; i < DotCount; i++)
        {
            var dot = UiKit.Box(dots.transform, "Dot" + (i + 1), new Vector2(DotSize, DotSize),
                new Vector2((i - (DotCount - 1) * 0.5f) * DotSpacing, 0), Palette.Gold, DotSize * 0.5f);
            dot.outlineColor = Palette.GoldDark;
            dot.outlineWidth = 4f;
            dot.raycastTarget = false;
            // Each dot starts its hop a little later than the one before, so the hop runs along the row.
            float start = i * BounceSeconds / 6f;
            Loop(dot.gameObject, "dot_hop", BounceSeconds, clip => clip.offsetYCurve = Hop(start));
        }

        UiKit.Label(root.transform, "LoadingText", LoadingText, 48, Palette.TextLight, new Vector2(600, 70), new Vector2(0, -520));
        return (root, group);
    }

    /// <summary>Up and back down within a third of the cycle, from <paramref name="start"/>; resting the rest of it.</summary>
    private static AnimationCurve Hop(float start)
    {
        float up = BounceSeconds / 6f;
        var keys = new List<Keyframe> { new(0f, 0f) };
        if (start > 0f) keys.Add(new Keyframe(start, 0f));
        keys.Add(new Keyframe(start + up, BounceHeight));
        keys.Add(new Keyframe(start + 2 * up, 0f));
        keys.Add(new Keyframe(BounceSeconds, 0f));
        return new AnimationCurve(keys.ToArray());
    }

    private static void Loop(GameObject go, string name, float length, Action<AnimationClip> curves)
    {
        var clip = new AnimationClip(name, length, loop: true);
        curves(clip);
        var anim = go.AddComponent<SimpleAnimation>();
        anim.clip = clip;
        anim.playOnAwake = true;
    }
}
