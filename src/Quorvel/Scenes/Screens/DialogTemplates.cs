/*
 * Builds the settings panel and the rating prompt in code and offers both as templates, pairing an
 * object name with the method that builds it. A builder creates a stretched root without a parent,
 * adds the panel's component first, then hangs the visible pieces under it and hands that
 * component the objects it has to switch or read later. Button callbacks capture that same
 * component, so every built copy answers to its own buttons. Row, Switch and SwitchLook are the
 * shared pieces of the settings rows.
 */
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>The settings panel and the rating prompt, as object templates.</summary>
public static class DialogTemplates
{
    /// <summary>
    /// Field initialisers run from top to bottom, so RowSize and SwitchSize are still zero when
    /// this line runs. That does no harm because the builder is handed over as a delegate; it must
    /// not be called before the class has finished initialising.
    /// </summary>
    public static readonly Template Settings = new(GameDefine.settingUI, BuildSettings);

    public static readonly Template Rate = new(GameDefine.rateUI, BuildRate);

    /// <summary>
    /// Plain text: nothing in this class binds these keys, so a changed shortcut has to be changed
    /// here by hand.
    /// </summary>
    public const string SettingsHint = "Click a switch to turn it on or off. F11 switches full screen, Ctrl+Q quits.";

    private const float SettingsWidth = 900f;
    private const float RowPitch = 170f;
    private static readonly Vector2 RowSize = new(780, 150);
    private static readonly Vector2 SwitchSize = new(260, 120);

    /// <summary>From the panel's top to the first row's middle: the header and a gap.</summary>
    private const float RowsTop = 190f;

    /// <summary>Under the last row: the quit button, the hint and the margins.</summary>
    private const float SettingsFooter = 380f;

    /// <summary>
    /// The settings panel: a row a setting, stacked from the top under the header, then the quit
    /// button and the hint; the panel's height follows the number of rows, so a setting to come
    /// (a volume) is one row more.
    /// </summary>
    private static GameObject BuildSettings()
    {
        var root = GameObject.CreateUI(GameDefine.settingUI, null);
        root.rectTransform.Stretch();
        var ui = root.AddComponent<SettingUI>();
        UiKit.Backdrop(root.transform);
        const int rows = 5;
        // With five rows the height is 190 + 4 * 170 + 75 + 380 = 1325: the first row's middle,
        // four steps down, half a row, then the footer. The constant rows must match the rows
        // built below, or a further row lands on the quit button.
        var size = new Vector2(SettingsWidth, RowsTop + (rows - 1) * RowPitch + RowSize.Y * 0.5f + SettingsFooter);
        var panel = UiKit.Panel(root.transform, "Panel", size, new Vector2(0, 40)).transform;
        panel.gameObject.AddComponent<PanelFit>();
        UiKit.Header(panel, "SETTINGS", size.X - 260, size.Y);
        UiKit.CloseButton(panel, "BtnClose", () => ui.Close());
        // The panel's origin is its middle and y grows upwards, so the rows count down from the
        // top edge: RowY(0) is 662.5 - 190 = 472.5 and RowY(4) is -207.5.
        float RowY(int i) => size.Y * 0.5f - RowsTop - i * RowPitch;

        var sound = Row(panel, "SoundRow", "SOUND", RowY(0));
        var sw = Switch(sound, "BtnSound", () => ui.OnClickSwitchSound());
        // Both looks cover the same switch and neither is turned off here; the panel's component
        // gets both, to show the one that fits the setting.
        ui.soundOnState = SwitchLook(sw.transform, "SoundOn", "ON", SpriteNames.SoundOn, Palette.Green, Palette.GreenLight, SwitchSize, true);
        ui.soundOffState = SwitchLook(sw.transform, "SoundOff", "OFF", SpriteNames.SoundOff, Palette.Gray, Palette.GrayLight, SwitchSize, false);

        var full = Row(panel, "FullscreenRow", "FULL SCREEN", RowY(1));
        var fs = Switch(full, "BtnFullscreen", () => ui.OnClickFullscreen());
        ui.fullscreenOnState = SwitchLook(fs.transform, "FullscreenOn", "ON", SpriteNames.Tick, Palette.Green, Palette.GreenLight, SwitchSize, true);
        ui.fullscreenOffState = SwitchLook(fs.transform, "FullscreenOff", "OFF", SpriteNames.Close, Palette.Gray, Palette.GrayLight, SwitchSize,
            false);
        // The component gets the whole row, not just its switch. Row positions are worked out once
        // here, so hiding this row leaves its place empty and does not move the others up.
        ui.fullscreenRow = full.gameObject;

        VolumeSliderBuilder.Music(panel, new Vector2(0, RowY(2)));
        VolumeSliderBuilder.Effects(panel, new Vector2(0, RowY(3)));
        VolumeSliderBuilder.ReducedMotion(panel, new Vector2(0, RowY(4)));

        float lastRowBottom = RowY(rows - 1) - RowSize.Y * 0.5f;
        // The button is 130 high, so its middle lies 40 + 65 under the last row's bottom edge:
        // -282.5 - 105 = -387.5 with five rows.
        var quit = UiKit.Button(panel, "BtnQuit", "QUIT GAME", new Vector2(440, 130), new Vector2(0, lastRowBottom - 40 - 65), Palette.Red,
            Palette.RedLight, () => ui.OnClickQuit(), 56);
        ui.btnQuit = quit.gameObject;
        // Measured from the panel's bottom edge, unlike the quit button: a margin of 40 plus half
        // of its height of 110. With five rows that leaves 60 between the button and the hint.
        var hint = UiKit.Label(panel, "Hint", SettingsHint, 38, Palette.TextDark, new Vector2(RowSize.X, 110),
            new Vector2(0, -size.Y * 0.5f + 40 + 55), FontKind.Title);
        hint.wrap = true;
        return root;
    }

    /// <summary>A setting's row: its caption on the left of an inset, the control on the right.</summary>
    private static Transform Row(Transform panel, string name, string caption, float y)
    {
        var row = UiKit.Box(panel, name, RowSize, new Vector2(0, y), Palette.PanelInset, 34);
        row.raycastTarget = false;
        UiKit.Label(row.transform, "Caption", caption, 56, Palette.TextDark, new Vector2(440, 100), new Vector2(-140, 0), FontKind.Title,
            TextAnchor.MiddleLeft);
        return row.transform;
    }

    /// <summary>
    /// The middle is at 390 - 130 - 20 = 240, so the switch ends 20 inside the row's right edge.
    /// The button has no caption, since the looks laid over it carry their own.
    /// </summary>
    private static Button Switch(Transform row, string name, Action onClick) =>
        UiKit.Button(row, name, "", SwitchSize, new Vector2(RowSize.X * 0.5f - SwitchSize.X * 0.5f - 20, 0), Palette.Gray, Palette.GrayLight,
            onClick, radius: SwitchSize.Y / 2);

    private static GameObject SwitchLook(Transform parent, string name, string caption, string icon, Color color, Color top, Vector2 size,
        bool iconLeft)
    {
        // Half the height as radius gives fully round ends. Icon and caption swap sides with
        // iconLeft: ON has its icon at -70 and its text at 46, OFF the reverse.
        var look = UiKit.Box(parent, name, size, Vector2.Zero, color, size.Y / 2);
        look.gradientTop = top;
        look.outlineColor = new Color(color.r * 0.45f, color.g * 0.45f, color.b * 0.45f);
        look.outlineWidth = 5;
        // The look covers the whole button, so it must let the press through to it.
        look.raycastTarget = false;
        float side = iconLeft ? -1 : 1;
        UiKit.Icon(look.transform, "Icon", icon, new Vector2(76, 76), new Vector2(side * 70, 0));
        UiKit.Label(look.transform, "Caption", caption, 52, Palette.TextLight, new Vector2(130, 90), new Vector2(-side * 46, 0), FontKind.Title,
            TextAnchor.MiddleCenter, outline: true);
        return look.gameObject;
    }

    private static GameObject BuildRate()
    {
        var root = GameObject.CreateUI(GameDefine.rateUI, null);
        root.rectTransform.Stretch();
        var ui = root.AddComponent<RateUI>();
        UiKit.Backdrop(root.transform);
        var size = new Vector2(880, 720);
        var panel = UiKit.Panel(root.transform, "Panel", size, new Vector2(0, 60)).transform;
        panel.gameObject.AddComponent<PanelFit>();
        UiKit.Header(panel, "RATE US", size.X - 260, size.Y);
        UiKit.CloseButton(panel, "BtnClose", () => ui.Close());
        // Asking, Thanks and OpenFailed lie over one another in the same panel, and only Asking
        // starts active. Header and close button hang on the panel itself, so they stay whichever
        // of the three shows.
        var asking = UiKit.Node(panel, "Asking", size);
        ui.asking = asking;
        UiKit.Label(asking.transform, "Question", "Enjoying the battles?\nClick a star to rate us!", 48, Palette.TextDark, new Vector2(760, 150),
            new Vector2(0, 140), FontKind.Title);

        for (int i = 0; i < 5; i++)
        {
            // The callback needs a variable of its own per turn: a for loop shares one i, which
            // would be 5 by the time a star is clicked. Stars pass 1 to 5, while liStar holds them
            // at 0 to 4.
            int star = i + 1;
            var b = UiKit.Button(asking.transform, "BtnStar" + star, "", new Vector2(136, 136), new Vector2((i - 2) * 150, -30), Palette.PanelInset,
                Palette.PanelFill, () => ui.OnClickStar(star), radius: 68);
            var img = b.GetComponent<Image>()!;
            img.outlineColor = Palette.PanelRim.WithAlpha(0.5f);
            img.shadowColor = Color.clear;
            UiKit.Icon(b.transform, "Empty", SpriteNames.StarEmpty, new Vector2(108, 108));
            // Drawn over the empty star and slightly larger, so lighting a star takes no more than
            // switching this object on.
            var lit = UiKit.Icon(b.transform, "Lit", SpriteNames.Star, new Vector2(112, 112));
            lit.gameObject.SetActive(false);
            ui.liStar.Add(lit.gameObject);
        }
        UiKit.GreenButton(asking.transform, "BtnSubmit", "SUBMIT", new Vector2(420, 130), new Vector2(0, -230), () => ui.Submit(), 64);

        var thanks = UiKit.Node(panel, "Thanks", size);
        UiKit.Icon(thanks.transform, "Heart", SpriteNames.Heart, new Vector2(170, 170), new Vector2(0, 90));
        UiKit.Label(thanks.transform, "Title", "Thank you!", 84, Palette.Green, new Vector2(760, 110), new Vector2(0, -60), FontKind.Title,
            outline: true);
        UiKit.Label(thanks.transform, "Text", "Your rating helps us make the game better.", 42, Palette.TextDark, new Vector2(760, 80),
            new Vector2(0, -160), FontKind.Title);
        thanks.SetActive(false);
        ui.thanks = thanks;

        var failed = UiKit.Node(panel, "OpenFailed", size);
        UiKit.Icon(failed.transform, "Heart", SpriteNames.Heart, new Vector2(130, 130), new Vector2(0, 130));
        var sorry = UiKit.Label(failed.transform, "Text", RateUI.OpenFailedText, 46, Palette.TextDark, new Vector2(740, 260),
            new Vector2(0, -80), FontKind.Title);
        sorry.wrap = true;
        failed.SetActive(false);
        ui.openFailed = failed;
        return root;
    }
}
