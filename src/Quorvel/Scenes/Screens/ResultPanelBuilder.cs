/*
 * Builds the battle result panel in code and returns its UIResult component, on a root left
 * inactive. Build creates the backdrop and panel, then the titles, coin sums, multiplier dial and
 * two buttons, storing in the UIResult the references it will need later. Children are created at
 * their portrait positions, and most are also registered with a ShapeLayout at a landscape one,
 * where the dial goes left and the rest right. BuildDial reads the sector list from the result, so
 * that list must be set before it runs.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>The result panel, a permanent child of the main screen, hidden until a battle ends.</summary>
public static class ResultPanelBuilder
{
    /// <summary>
    /// Slices, rim, label distance and arrow length all derive from this radius, so the dial scales
    /// as one. The landscape and portrait offsets in Build are plain numbers and do not follow it.
    /// </summary>
    private const float DialRadius = 290f;

    /// <summary>
    /// Child positions count from the panel's middle, so the portrait edges lie at y = ±680. The
    /// lowest button, centred at -625 and 88 high, reaches -669, which leaves 11 units below it.
    /// </summary>
    private static readonly Vector2 PanelSize = new(920, 1360);
    private static readonly Vector2 LandscapePanelSize = new(1560, 960);

    private static readonly Color Slate = Color.FromHex("#4A4658");
    private static readonly Color SlateLight = Color.FromHex("#6E6A80");

    public static UIResult Build(Transform mainScreen)
    {
        var root = UiKit.Fill(mainScreen, "UIResult");
        var result = root.AddComponent<UIResult>();
        UiKit.Backdrop(root.transform);
        var panel = UiKit.Panel(root.transform, "Panel", PanelSize, Vector2.Zero);
        var p = panel.transform;
        // In a landscape window the dial stands left of the sums and the buttons, so the panel keeps most of its size.
        var shape = panel.gameObject.AddComponent<ShapeLayout>();
        shape.portraitSize = PanelSize;
        shape.landscapeSize = LandscapePanelSize;
        panel.gameObject.AddComponent<PanelFit>();
        // Landscape heights are measured down from the panel's upper edge, 960 / 2 = 480. The
        // titles at top - 40 = 440 are 150 high and reach 515, standing 35 over the edge just as
        // they do in portrait (640 + 75 against 680).
        float top = LandscapePanelSize.Y * 0.5f;
        // Centre of the landscape right-hand column. The 700-wide bonus text spans 30 to 730
        // there, inside the panel's half width of 780 and clear of the dial, which ends at -370 +
        // 310 = -60.
        const float right = 380f;

        result.victoryTitle = Title(p, "Victory", "VICTORY", Palette.Green, SpriteNames.Trophy);
        result.defeatTitle = Title(p, "Defeat", "DEFEAT", Palette.Red, SpriteNames.Skull);
        // Both titles share one spot in either shape, so showing the two together would overlap
        // them.
        shape.Add((RectTransform)result.victoryTitle.transform, new Vector2(0, top - 40));
        shape.Add((RectTransform)result.defeatTitle.transform, new Vector2(0, top - 40));
        result.textLvComplete = UiKit.Label(p, "TextLvComplete", "Level Completed Bonus x10", 42, Palette.TextDark, new Vector2(700, 60),
            new Vector2(0, 470), FontKind.Title);
        shape.Add(result.textLvComplete.rectTransform, new Vector2(right, top - 200));

        var earned = UiKit.Box(p, "Earned", new Vector2(520, 120), new Vector2(0, 375), Palette.PanelInset, 60);
        earned.raycastTarget = false;
        shape.Add(earned.rectTransform, new Vector2(right, top - 300));
        result.textCoinEarn = ScreenKit.CoinAmount(earned.transform, "CoinEarn", new Vector2(440, 100), Vector2.Zero, 72, Palette.Gold);
        // CoinAmount returns the number's label, not its row, so this renames the label while the
        // row stays "CoinEarn".
        result.textCoinEarn.gameObject.name = "TextCoinEarn";
        var burst = UiKit.Node(earned.transform, "CollectCoin", new Vector2(10, 10));
        result.efxCollectCoin = burst.AddComponent<ParticleSystem>();
        result.efxCollectCoin.effect = "coin_burst";
        result.efxCollectCoin.duration = 1f;
        result.efxCollectCoin.count = 30;
        result.efxCollectCoin.color = Palette.Gold;

        // Must come before BuildDial, which takes its sectors from this field.
        result.liXBonus = DialSectors.Create();
        result.arrowHook = BuildDial(p, result, new Vector2(0, -20));
        // Finds the dial by the name BuildDial gives it, because that method returns the arrow's
        // pivot instead. Renaming the node there breaks this lookup.
        shape.Add(p.Find("Dial") as RectTransform, new Vector2(-370, -50));

        var claimRow = UiKit.Node(p, "ClaimRow", new Vector2(600, 90), new Vector2(0, -390));
        shape.Add(claimRow.rectTransform, new Vector2(right, -20));
        UiKit.Label(claimRow.transform, "Plus", "+", 64, Palette.GoldDark, new Vector2(60, 90), new Vector2(-230, 0), FontKind.Title);
        result.textCoinClaim = ScreenKit.CoinAmount(claimRow.transform, "CoinClaim", new Vector2(380, 90), new Vector2(10, 0), 64, Palette.Gold);
        result.textCoinClaim.gameObject.name = "TextCoinClaim";
        // Gold on the pale panel reads by its rim: one a small window does not thin away.
        result.textCoinClaim.outlineWidth = 7f;

        // The button's own caption is empty because the icon and label added below sit side by
        // side in its place.
        var claim = UiKit.GreenButton(p, "BtnClaim", "", new Vector2(560, 140), new Vector2(0, -505), () => result.OnClickClaim());
        UiKit.Icon(claim.transform, "Video", SpriteNames.Video, new Vector2(80, 80), new Vector2(-170, 0));
        UiKit.Label(claim.transform, "Label", "CLAIM", 72, Palette.TextLight, new Vector2(340, 120), new Vector2(50, 0), FontKind.Title,
            TextAnchor.MiddleCenter, outline: true);
        result.btnClaim = claim.gameObject;
        shape.Add(claim.rectTransform, new Vector2(right, -150));

        // Quieter than the claim, yet white on slate: grey on grey does not read at a small window's size.
        var noThanks = UiKit.Button(p, "BtnNoThank", "No, thanks", new Vector2(360, 88), new Vector2(0, -625), Slate, SlateLight,
            () => result.OnClickNoThank(), 44);
        result.btnNoThank = noThanks.transform;
        shape.Add(noThanks.rectTransform, new Vector2(right, -290));
        // One object under both names: the claim hides it, the next result's reveal brings it back.
        result.btnNoThanks = noThanks.gameObject;
        noThanks.gameObject.SetActive(false);

        // The whole panel is hidden only once it is complete; whoever shows it must activate this
        // root.
        root.SetActive(false);
        return result;
    }

    /// <summary>
    /// Makes one ribbon whose top is blended 35% toward white, and returns its object so that each
    /// outcome's title can be switched as a whole.
    /// </summary>
    private static GameObject Title(Transform panel, string name, string text, Color color, string icon)
    {
        var ribbon = UiKit.Box(panel, name, new Vector2(700, 150), new Vector2(0, 640), color, 40);
        ribbon.gradientTop = Color.Lerp(color, Color.white, 0.35f);
        ribbon.outlineColor = Palette.PanelRim;
        ribbon.outlineWidth = 6;
        ribbon.shadowColor = Palette.Shadow;
        UiKit.Icon(ribbon.transform, "Icon", icon, new Vector2(110, 110), new Vector2(-270, 6));
        UiKit.Label(ribbon.transform, "Title", text, 96, Palette.TextLight, new Vector2(480, 130), new Vector2(40, 0), FontKind.Title,
            TextAnchor.MiddleCenter, outline: true);
        return ribbon.gameObject;
    }

    /// <summary>
    /// The dial: each sector a pie slice of an eighth, turned so it spans its centre ± 22.5°, with
    /// its multiplier written upright at its middle; the arrow turns over it. Returns the arrow's pivot.
    /// </summary>
    private static Transform BuildDial(Transform panel, UIResult result, Vector2 centre)
    {
        var sectors = result.liXBonus;
        var dial = UiKit.Node(panel, "Dial", new Vector2(DialRadius * 2 + 40, DialRadius * 2 + 40), centre);
        var highlight = dial.AddComponent<DialHighlight>();
        highlight.result = result;
        var rim = dial.AddComponent<Image>();
        rim.color = Palette.PanelRim;
        // Half the node's side, (290 * 2 + 40) / 2 = 310, which rounds the square into a full disc
        // with a rim 20 wide around the slices.
        rim.cornerRadius = DialRadius + 20;
        rim.shadowColor = Palette.Shadow;
        rim.shadowOffset = new Vector2(0, -12);
        rim.raycastTarget = false;
        foreach (var s in sectors)
        {
            // The second half of the top sector is already drawn by its twin at 0.
            if (s.degree <= -360) continue;
            var go = UiKit.Node(dial.transform, "Sector" + s.x.ToString(CultureInfo.InvariantCulture), new Vector2(DialRadius * 2, DialRadius * 2));
            var slice = go.AddComponent<Image>();
            slice.type = ImageType.Filled;
            slice.fillMethod = FillMethod.Radial360;
            // An eighth of a turn is 45°, and the 22.5° added to the rotation below is half of
            // that. Change the two together, or slices no longer centre on their degree.
            slice.fillAmount = 1f / 8f;
            slice.color = DialSectors.ColorOf(s.x);
            slice.gradientTop = Color.Lerp(slice.color, Color.white, 0.25f);
            slice.cornerRadius = DialRadius;
            slice.outlineColor = Palette.PanelRim;
            slice.outlineWidth = 4;
            slice.raycastTarget = false;
            // Unturned, the slice runs clockwise from the top: arrow angles 0 down to -45.
            go.transform.localRotation = MathEx.Euler(0, 0, s.degree + 22.5f);
            float rad = s.degree * MathF.PI / 180f;
            // Turns an angle counted from the top, negative being clockwise, into a point at 66%
            // of the radius. For -45° the sine is -0.707, so the label lands up and to the right
            // at about (135, 135).
            var at = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * (DialRadius * 0.66f);
            var label = UiKit.Label(dial.transform, "X" + s.x.ToString(CultureInfo.InvariantCulture), "x" + s.x.ToString(CultureInfo.InvariantCulture), 64,
                Palette.TextLight, new Vector2(140, 80), at, FontKind.Title, TextAnchor.MiddleCenter, outline: true);
            // Hands the highlight each drawn sector with its own slice and label; the skipped twin
            // is never registered.
            highlight.Add(s, slice, label);
        }
        var hook = UiKit.Node(dial.transform, "ArrowHook", new Vector2(10, 10));
        // The highlight gets the same pivot that is returned to Build for arrowHook, so both refer
        // to one transform.
        highlight.arrow = hook.transform;
        // The arrow is set off from its pivot so that turning the pivot sweeps it round the dial.
        // It is 275.5 long and centred 130.5 up, so it runs from about -7 to 268, short of the
        // slices' edge at 290.
        var arrow = UiKit.Icon(hook.transform, "Arrow", SpriteNames.Arrow, new Vector2(90, DialRadius * 0.95f), new Vector2(0, DialRadius * 0.45f));
        arrow.color = Color.white;
        // Lets the icon stretch to its long, narrow box instead of keeping the sprite's
        // proportions.
        arrow.preserveAspect = false;
        var hub = UiKit.Box(dial.transform, "Hub", new Vector2(96, 96), Vector2.Zero, Palette.Gold, 48);
        hub.outlineColor = Palette.PanelRim;
        hub.outlineWidth = 6;
        hub.raycastTarget = false;
        return hook.transform;
    }
}
