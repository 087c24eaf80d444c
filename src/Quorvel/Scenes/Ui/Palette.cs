/*
 * Holds the shared colours that UiKit, the tutorial layer and the coin texts read, so a change
 * here recolours each of those users. The fields are set at run time and can't serve as default
 * arguments, which is why UiKit.Panel and UiKit.Header take a null colour and fall back to one of
 * these.
 */
using Quorvel.Engine;

namespace Quorvel.Scenes.Ui;

/// <summary>The house colours: warm panels, bright buttons, gold for money.</summary>
public static class Palette
{
    /// <summary>
    /// The speech bubble's panel and its tail both use this fill, so they read as one shape.
    /// </summary>
    public static readonly Color PanelFill = Color.FromHex("#FFF6E5");
    public static readonly Color PanelRim = Color.FromHex("#5B3A1E");
    public static readonly Color PanelHeader = Color.FromHex("#FF8A3D");
    public static readonly Color PanelInset = Color.FromHex("#F3E2C3");
    /// <summary>
    /// UiKit.Backdrop and the tutorial veil replace this alpha through WithAlpha, so changing 0.62
    /// here doesn't alter their darkness.
    /// </summary>
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.12f, 0.62f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);

    /// <summary>
    /// In the UiKit buttons the plain shade fills the body and its Light partner becomes
    /// gradientTop, so change both together.
    /// </summary>
    public static readonly Color Green = Color.FromHex("#45C24B");
    public static readonly Color GreenLight = Color.FromHex("#86E57F");
    public static readonly Color Blue = Color.FromHex("#2F95F5");
    public static readonly Color BlueLight = Color.FromHex("#74C0FF");
    public static readonly Color Orange = Color.FromHex("#FF8A1F");
    public static readonly Color OrangeLight = Color.FromHex("#FFB866");
    public static readonly Color Red = Color.FromHex("#F0473F");
    public static readonly Color RedLight = Color.FromHex("#FF8A7A");
    public static readonly Color Purple = Color.FromHex("#8E5CF0");
    public static readonly Color PurpleLight = Color.FromHex("#B995FF");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDark = Color.FromHex("#C98A0B");
    public static readonly Color Gray = Color.FromHex("#9AA1AC");
    public static readonly Color GrayLight = Color.FromHex("#C9CED6");

    public static readonly Color TextDark = Color.FromHex("#3B2A1A");
    public static readonly Color TextLight = Color.white;
    public static readonly Color TextOutline = Color.FromHex("#2A1A0C");

    /// <summary>Ally blue and enemy red, as on the units' trims and health bars.</summary>
    public static readonly Color Ally = Color.FromHex("#2FA8FF");
    /// <summary>
    /// Separate from Red, which colours the close button, so either can change alone.
    /// </summary>
    public static readonly Color Enemy = Color.FromHex("#FF4A3D");
}
