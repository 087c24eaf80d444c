/*
 * Assembles the test panel in code: a root object with scaler, canvas, AdTesting and the Escape
 * closer, then the buttons and the status box. The buttons call straight into the AdTesting
 * component, which is also the return value. Each call builds a new panel, so AdTestingHotkey
 * keeps the result and afterwards only switches it on and off.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using TSDK.Ads;

namespace Quorvel.Scenes.Ads;

/// <summary>Builds the advertising test panel on its own canvas, under the advertisements and over the game.</summary>
public static class AdTestingPanel
{
    public const string Name = "AdTestingPanel";
    /// <summary>
    /// Must stay below HouseAdOverlay.FullscreenSortingOrder, 950, so that a full-window
    /// advertisement covers the panel.
    /// </summary>
    public const int SortingOrder = 800;

    public static AdTesting Build(Transform parent, Action onClose)
    {
        var root = new GameObject(Name, true);
        root.transform.SetParent(parent, false);
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var testing = root.AddComponent<AdTesting>();
        // Escape and the close button get the same callback, so both ways of closing behave alike.
        root.AddComponent<AdTestingCloser>().close = onClose;

        var size = new Vector2(760, 1020);
        var panel = UiKit.Panel(root.transform, "Panel", size).transform;
        UiKit.Header(panel, "Ad Testing", size.X - 40, size.Y);
        UiKit.CloseButton(panel, "Close", onClose);
        var buttonSize = new Vector2(560, 120);
        // The four buttons stand 150 apart, from 270 down to -180. At a height of 120 that leaves
        // gaps of 30.
        UiKit.GreenButton(panel, "ShowBanner", "Show Banner", buttonSize, new Vector2(0, 270), testing.ShowBanner, 48f);
        UiKit.OrangeButton(panel, "HideBanner", "Hide Banner", buttonSize, new Vector2(0, 120), testing.HideBanner, 48f);
        UiKit.BlueButton(panel, "ShowInter", "Show Inter", buttonSize, new Vector2(0, -30), testing.ShowInter, 48f);
        UiKit.Button(panel, "ShowReward", "Show Reward", buttonSize, new Vector2(0, -180), Palette.Purple, Palette.PurpleLight,
            testing.ShowReward, 48f);
        var status = UiKit.Box(panel, "Status", new Vector2(620, 130), new Vector2(0, -360), Palette.PanelInset, 24f);
        testing.text = UiKit.Label(status.transform, "Text", "", 50, Palette.TextDark, new Vector2(580, 110));
        return testing;
    }
}
