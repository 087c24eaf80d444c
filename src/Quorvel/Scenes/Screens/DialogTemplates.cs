using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>The settings panel and the rating prompt, as object templates.</summary>
public static class DialogTemplates
{
    public static readonly Template Settings = new(GameDefine.settingUI, BuildSettings);

    public static readonly Template Rate = new(GameDefine.rateUI, BuildRate);

    private static GameObject BuildSettings()
    {
        var root = GameObject.CreateUI(GameDefine.settingUI, null);
        root.rectTransform.Stretch();
        var ui = root.AddComponent<SettingUI>();
        UiKit.Backdrop(root.transform);
        var size = new Vector2(820, 1050);
        var panel = UiKit.Panel(root.transform, "Panel", size, new Vector2(0, 60)).transform;
        UiKit.Header(panel, "SETTINGS", size.X - 260, size.Y);
        UiKit.CloseButton(panel, "BtnClose", () => ui.Close());

        var row = UiKit.Box(panel, "SoundRow", new Vector2(700, 170), new Vector2(0, 255), Palette.PanelInset, 34);
        row.raycastTarget = false;
        UiKit.Label(row.transform, "Caption", "SOUND", 60, Palette.TextDark, new Vector2(300, 100), new Vector2(-170, 0), FontKind.Title,
            TextAnchor.MiddleLeft);
        var switchSize = new Vector2(260, 120);
        var sw = UiKit.Button(row.transform, "BtnSound", "", switchSize, new Vector2(190, 0), Palette.Gray, Palette.GrayLight,
            () => ui.OnClickSwitchSound(), radius: 60);
        ui.soundOnState = SwitchLook(sw.transform, "SoundOn", "ON", SpriteNames.SoundOn, Palette.Green, Palette.GreenLight, switchSize, true);
        ui.soundOffState = SwitchLook(sw.transform, "SoundOff", "OFF", SpriteNames.SoundOff, Palette.Gray, Palette.GrayLight, switchSize, false);
        UiKit.Label(panel, "Hint", "Tap to switch every sound on or off", 34, Palette.TextDark.WithAlpha(0.7f), new Vector2(700, 60),
            new Vector2(0, 130));
        VolumeSliderBuilder.Music(panel, new Vector2(0, -10));
        VolumeSliderBuilder.Effects(panel, new Vector2(0, -180));
        VolumeSliderBuilder.ReducedMotion(panel, new Vector2(0, -350));
        return root;
    }

    private static GameObject SwitchLook(Transform parent, string name, string caption, string icon, Color color, Color top, Vector2 size,
        bool iconLeft)
    {
        var look = UiKit.Box(parent, name, size, Vector2.Zero, color, size.Y / 2);
        look.gradientTop = top;
        look.outlineColor = new Color(color.r * 0.45f, color.g * 0.45f, color.b * 0.45f);
        look.outlineWidth = 5;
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
        UiKit.Header(panel, "RATE US", size.X - 260, size.Y);
        UiKit.CloseButton(panel, "BtnClose", () => ui.Close());
        var asking = UiKit.Node(panel, "Asking", size);
        ui.asking = asking;
        UiKit.Label(asking.transform, "Question", "Enjoying the battles?\nTap a star to rate us!", 48, Palette.TextDark, new Vector2(760, 150),
            new Vector2(0, 140), FontKind.Title);

        for (int i = 0; i < 5; i++)
        {
            int star = i + 1;
            var b = UiKit.Button(asking.transform, "BtnStar" + star, "", new Vector2(136, 136), new Vector2((i - 2) * 150, -30), Palette.PanelInset,
                Palette.PanelFill, () => ui.OnClickStar(star), radius: 68);
            var img = b.GetComponent<Image>()!;
            img.outlineColor = Palette.PanelRim.WithAlpha(0.5f);
            img.shadowColor = Color.clear;
            UiKit.Icon(b.transform, "Empty", SpriteNames.StarEmpty, new Vector2(108, 108));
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
