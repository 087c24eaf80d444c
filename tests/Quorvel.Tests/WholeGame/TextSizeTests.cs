using System.Numerics;
using Quorvel.Data;
using Quorvel.Desktop.Fonts;
using Quorvel.Desktop.Rendering.Ui;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.Scenes.Screens;
using Quorvel.Tests.Harness;
using Quorvel.UI;

namespace Quorvel.Tests.WholeGame;

/// <summary>
/// Every text a player sees on the main screen, the advertising banner and the panels reads at the window's size: its
/// size in window pixels, after the canvas's scale, the scales of what holds it and the shrink to
/// its box (measured with the game's own faces), is at least the least size of the shape; and it
/// stands out from what it is written on as well as the other texts do.
/// </summary>
public sealed class TextSizeTests : GameTest
{
    /// <summary>Window, least font size in its pixels.</summary>
    public static TheoryData<int, int, float> Shapes => new()
    {
        { 340, 600, 11f },
        { 444, 960, 13f },
        { 540, 960, 14f },
        { 768, 1024, 16f },
        { 900, 1000, 16f },
        { 1280, 720, 16f },
        { 1920, 1080, 20f },
        { 2560, 1080, 20f },
    };

    /// <summary>About the contrast of the white labels on the house green: what the other texts read at, at least.</summary>
    private const float LeastContrast = 2.3f;

    private static readonly Lazy<(PreparedFace title, PreparedFace body)> faces = new(() =>
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        return (PreparedFace.Read(Path.Combine(dir, FontLibrary.TitleFile)), PreparedFace.Read(Path.Combine(dir, FontLibrary.TextFile)));
    });

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryVisibleTextReadsAtTheShapesLeastSize(int w, int h, float least)
    {
        using var game = Boot(w, h);
        var ui = Player.ui;
        var faults = new List<string>();

        Collect("main screen", ui.gameObject, least, faults);
        game.RunUntil(() => GameObject.Find("AdBanner") is { activeInHierarchy: true }, 5f, "the banner");
        Collect("banner", GameObject.Find("AdBanner")!, least, faults);
        // The buy cards' other looks: locked, and across a full board.
        foreach (var look in Runtime.allComponents.OfType<BuyCardLook>())
        {
            look.lockBadge!.SetActive(true);
            look.fullBanner!.SetActive(true);
            Collect("buy card", look.gameObject, least, faults);
        }
        game.Step();
        Quorvel.Platform.GamePlatform.window = new StillWindow();
        Panel(game, () => ui.ShowUICard(), "cards", least, faults);
        Panel(game, () => ui.ShowSettingUI(), "settings", least, faults);
        Panel(game, () => ui.ShowDailyGiftUI(), "gift", least, faults);

        ui.ShowUIResult();
        game.RunSeconds(RemoteConfig.instance!.TimeDelayNoThank + 0.5f);
        Collect("result", ui.uiResult!.gameObject, least, faults);

        Assert.True(faults.Count == 0, $"{w}x{h}, at least {least} px:\n" + string.Join("\n", faults));
    }

    /// <summary>A window for the settings' window rows; nothing here presses them.</summary>
    private sealed class StillWindow : Quorvel.Platform.IWindowControl
    {
        public bool isFullscreen => false;

        public void ToggleFullscreen()
        {
        }

        public void Quit()
        {
        }
    }

    private static void Panel(GameHarness game, Action open, string what, float least, List<string> faults)
    {
        var before = Runtime.allComponents.OfType<UIPanel>().ToHashSet();
        open();
        game.RunSeconds(0.8f);
        var panel = Runtime.allComponents.OfType<UIPanel>().Single(p => !before.Contains(p) && !p.destroyed);
        Collect(what, panel.gameObject, least, faults);
        Runtime.Destroy(panel.gameObject);
        game.Step();
    }

    /// <summary>Every text under <paramref name="root"/> that shows: its size in pixels and its contrast.</summary>
    private static void Collect(string where, GameObject root, float least, List<string> faults)
    {
        int seen = 0;
        foreach (var t in root.GetComponentsInChildren<Text>())
        {
            if (!t.isActiveAndEnabled || string.IsNullOrWhiteSpace(t.text) || t.color.a <= 0.01f || Alpha(t.transform) <= 0.01f) continue;
            if (!Shows(t.rectTransform)) continue;
            seen++;
            var (px, scale) = PixelSize(t);
            if (px < least - 0.05f) faults.Add($"{where}: \"{t.text}\" ({PathOf(t.transform)}) is {px:0.0} px");
            var back = Background(t);
            if (back is { } b)
            {
                float contrast = Contrast(t, b, scale);
                if (contrast < LeastContrast) faults.Add($"{where}: \"{t.text}\" ({PathOf(t.transform)}) has a contrast of {contrast:0.00}");
            }
        }
        Assert.True(seen > 0, $"no text shows on the {where}");
    }

    /// <summary>The size it is drawn at: the font size in pixels, shrunk until the text fits its box as the host shrinks it.</summary>
    private static (float px, float scale) PixelSize(Text t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        t.rectTransform.GetWorldCorners(c);
        float widthPx = Vector3.Distance(c[1], c[2]);
        float heightPx = Vector3.Distance(c[0], c[1]);
        var rect = t.rectTransform.rect.size;
        float scale = rect.X > 0 ? widthPx / rect.X : heightPx / Math.Max(1e-3f, rect.Y);
        var face = t.font == FontKind.Title ? faces.Value.title : faces.Value.body;
        TextLayout.Measure measure = (line, size) => (size <= FontLibrary.SmallAtlasSize ? face.Small! : face.Large!).MeasureLine(line, size);
        return (TextLayout.Layout(t.text, t.fontSize * scale, widthPx, heightPx, t.wrap, t.shrinkToFit, measure, new List<Range>()), scale);
    }

    /// <summary>Its centre lies inside the window and inside every mask above it (a list's rows scrolled out of view do not show).</summary>
    private static bool Shows(RectTransform rt)
    {
        var centre = Centre(rt);
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.width || centre.Y > Screen.height) return false;
        Span<Vector3> c = stackalloc Vector3[4];
        for (var p = rt.parent; p != null; p = p.parent)
        {
            if (p.gameObject.GetComponent<RectMask>() == null || p is not RectTransform mask) continue;
            mask.GetWorldCorners(c);
            if (centre.X < c[0].X || centre.X > c[2].X || centre.Y < c[0].Y || centre.Y > c[2].Y) return false;
        }
        return true;
    }

    private static Vector2 Centre(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) * 0.5f, (c[0].Y + c[2].Y) * 0.5f);
    }

    private static float Alpha(Transform t)
    {
        float a = 1f;
        for (var p = t; p != null; p = p.parent)
            if (p.gameObject.GetComponent<CanvasGroup>() is { } g) a *= g.alpha;
        return a;
    }

    /// <summary>The colour the text is written on: the last plain image drawn before it under its centre.</summary>
    private static Color? Background(Text t)
    {
        var list = UISystem.CollectDrawList();
        int at = -1;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], t)) at = i;
        var centre = Centre(t.rectTransform);
        for (int i = at - 1; i >= 0; i--)
        {
            if (list[i] is not Image img || img.sprite != null || img.color.a < 0.5f || img.type == ImageType.Filled) continue;
            if (img.transform is RectTransform rt && rt.ContainsWorldPoint(centre)) return img.color;
        }
        return null;
    }

    /// <summary>
    /// The better of the fill's and the outline's contrast with the background, as a reader sees
    /// the letters' edge; an outline thinner than a pixel and a half is no edge to read by.
    /// </summary>
    private static float Contrast(Text t, Color back, float scale)
    {
        float fill = Ratio(t.color, back);
        bool outlined = t.outlineColor.a > 0.5f && t.outlineWidth * scale >= 1.5f;
        return outlined ? Math.Max(fill, Ratio(t.outlineColor, back)) : fill;
    }

    private static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    /// <summary>A player at the sixth level with coins, units on the board and a gift waiting, so every piece of the screen shows.</summary>
    private static GameHarness Boot(int w, int h)
    {
        var store = SavedGame.Player(5, "D3@0 C3@4 D5@7 C5@12 D2@14", coin: 50000f);
        store[GameDefine.is_show_daily_gift] = StoreValue.Of(1);
        var game = new GameHarness(new HarnessOptions { storeContents = store, screenWidth = w, screenHeight = h });
        new Player(game).EnterGame();
        return game;
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null && p.gameObject.GetComponent<Canvas>() == null; p = p.parent) names.Add(p.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
