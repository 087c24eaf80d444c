/*
 * Builds the banner strip and two full-window advertisements once, in the constructor, then only
 * shows, hides and updates them. It keeps no clock and decides no reward: its caller passes in the
 * remaining time, the progress and whether the reward is earned, and hears of button presses
 * through callbacks. A show method switches one full-window view off and the other on, then runs
 * the matching update so the first picture is already right. A press on the grey cross only
 * reaches the caller, which calls AskToSkip to bring up the question; Answer then runs one of the
 * two callbacks given there.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Platform.Ads;
using Quorvel.Scenes.Ui;

namespace Quorvel.Scenes.Ads;

/// <summary>
/// What the local ad network draws: the banner strip, the interstitial house advertisement with
/// its countdown and close button, and the rewarded one with its progress bar, its early close
/// (which asks "Close and lose the reward?" with Resume and Close) and, once watched, its close
/// button. Buttons are found by name: "AdClose", "AdSkip", "AdResume", "AdLoseReward".
/// </summary>
public sealed class HouseAdOverlay : ILocalAdView
{
    public const float BannerHeight = 150f;
    public const string BannerText = "Play Quorvel: merge and battle!";
    public const string InterstitialTitle = "Merge more dinosaurs!";
    public const string RewardedTitle = "Merge warriors, win every battle!";
    public const string RewardEarnedText = "Reward earned!";
    public const string SkipQuestion = "Close and lose the reward?";

    /// <summary>
    /// The full-window advertisements have a canvas of their own, over the tutorial's (which dims
    /// the banner, <see cref="Quorvel.Scenes.TutorialParts.SortingOrder"/>); the banner stays on the
    /// network's canvas below it.
    /// </summary>
    public const int FullscreenSortingOrder = 950;

    public const string FullscreenCanvasName = "[LocalAdNetwork] Fullscreen";

    /// <summary>
    /// Fits the 1080 by 1920 fallback reference of FullscreenCanvas with 70 units left at each side
    /// and 210 above and below.
    /// </summary>
    private static readonly Vector2 panelSize = new(940, 1500);

    private readonly RectTransform banner;
    private readonly GameObject interstitialView;
    private readonly Text interstitialCountdown;
    private readonly GameObject interstitialClose;
    private readonly GameObject rewardedView;
    private readonly Text rewardedCountdown;
    private readonly Image rewardedProgress;
    private readonly GameObject rewardedSkip;
    private readonly GameObject rewardedClose;
    private readonly GameObject skipQuestion;
    /// <summary>
    /// AskToSkip sets this pair together and Answer clears it together.
    /// </summary>
    private Action? onResume;
    private Action? onLoseReward;

    /// <summary>The local ad network's view, as the game's start-up installs it.</summary>
    public static ILocalAdView Create(Transform canvasRoot, Action onClose, Action onSkip) => new HouseAdOverlay(canvasRoot, onClose, onSkip);

    /// <summary>
    /// Both full-window views share onClose, so the caller has to know which advertisement is
    /// showing. The views are built active and hidden only by the last two calls, which need every
    /// field they touch to be assigned by then.
    /// </summary>
    public HouseAdOverlay(Transform canvasRoot, Action onClose, Action onSkip)
    {
        // The banner's canvas is laid out for a desk in a landscape window, as the main screen is,
        // so the strip's text reads there; the full-window advertisements keep the phone's reference.
        var networkScaler = canvasRoot.gameObject.GetComponent<CanvasScaler>();
        if (networkScaler != null) networkScaler.landscapeReferenceResolution = GamePlayScene.LandscapeReference;
        banner = BuildBanner(canvasRoot);
        var fullscreen = FullscreenCanvas(canvasRoot);
        interstitialView = BuildFullscreen(fullscreen, "AdInterstitial", InterstitialTitle, SpriteNames.CardPicture("DINOSAUR", 7),
            Palette.Gold, Color.FromHex("#FFF1A6"), out var interstitialPanel);
        UiKit.Label(interstitialPanel, "AdSubtitle", "Every merge makes them stronger.", 54, Palette.TextDark, new Vector2(820, 90),
            new Vector2(0, -330));
        interstitialCountdown = UiKit.Label(interstitialPanel, "AdCountdown", "", 50, Palette.TextDark, new Vector2(600, 90),
            new Vector2(0, -560));
        interstitialClose = UiKit.CloseButton(interstitialPanel, "AdClose", onClose).gameObject;

        rewardedView = BuildFullscreen(fullscreen, "AdRewarded", RewardedTitle, SpriteNames.CardPicture("CHARACTER", 7),
            Palette.Blue, Palette.BlueLight, out var rewardedPanel);
        var bar = UiKit.Box(rewardedPanel, "AdProgressBar", new Vector2(760, 56), new Vector2(0, -380), Palette.PanelInset, 28f);
        // The fill has the size of the inset box behind it, so the part not yet filled shows the
        // box's colour. Progress is drawn through fillAmount, which counts only for a Filled
        // image; the width stays 760 throughout.
        rewardedProgress = UiKit.Box(bar.transform, "AdProgress", new Vector2(760, 56), Vector2.Zero, Palette.Green, 28f);
        rewardedProgress.type = ImageType.Filled;
        rewardedProgress.fillMethod = FillMethod.Horizontal;
        rewardedProgress.fillAmount = 0f;
        rewardedCountdown = UiKit.Label(rewardedPanel, "AdCountdown", "", 54, Palette.TextLight, new Vector2(700, 90),
            new Vector2(0, -490), FontKind.Title, outline: true);
        // Before the end the corner's cross is grey: closing then asks first.
        var skip = UiKit.CloseButton(rewardedPanel, "AdSkip", onSkip);
        var skipImage = skip.GetComponent<Image>()!;
        skipImage.color = Palette.Gray;
        skipImage.gradientTop = Palette.GrayLight;
        skipImage.outlineColor = Palette.Gray * 0.45f;
        rewardedSkip = skip.gameObject;
        rewardedClose = UiKit.CloseButton(rewardedPanel, "AdClose", onClose).gameObject;
        // The question hangs under the rewarded view rather than its panel, so it disappears with
        // the view, yet it keeps an active flag of its own that has to be cleared separately.
        skipQuestion = BuildSkipQuestion(rewardedView.transform);

        SetBanner(false, BannerPlacement.Bottom);
        HideFullscreen();
    }

    public void SetBanner(bool visible, BannerPlacement placement)
    {
        // The same edge goes into both anchors and the pivot, so the strip lies inside the canvas
        // along that edge. For Top, edge is 1: the strip's upper side sits on the canvas's upper
        // side and its height extends downwards. A pivot left at 0 there would put the strip
        // outside the window.
        float edge = placement == BannerPlacement.Top ? 1f : 0f;
        banner.anchorMin = new Vector2(0, edge);
        banner.anchorMax = new Vector2(1, edge);
        banner.pivot = new Vector2(0.5f, edge);
        banner.gameObject.SetActive(visible);
    }

    public void ShowInterstitial(float closeIn)
    {
        rewardedView.SetActive(false);
        interstitialView.SetActive(true);
        UpdateInterstitial(closeIn);
    }

    public void UpdateInterstitial(float closeIn)
    {
        // The small tolerance lets a countdown that ends a rounding error above zero, such as
        // 0.00005, count as finished. Text and button switch on the same test, so the countdown
        // goes blank exactly when the button appears.
        bool canClose = closeIn <= 1e-4f;
        interstitialClose.SetActive(canClose);
        interstitialCountdown.text = canClose ? "" : $"Close in {Whole(closeIn)} s";
    }

    public void ShowRewarded(float length)
    {
        interstitialView.SetActive(false);
        rewardedView.SetActive(true);
        // Resets what an earlier showing left behind: a full bar, the earned text and the closing
        // button.
        UpdateRewarded(0f, length, false);
    }

    public void UpdateRewarded(float progress, float left, bool earned)
    {
        rewardedProgress.fillAmount = Math.Clamp(progress, 0f, 1f);
        rewardedCountdown.text = earned ? RewardEarnedText : $"Reward in {Whole(left)} s";
        // One corner button is active at a time: the grey cross, which reports a skip, until the
        // reward is earned, and the plain close button afterwards.
        rewardedSkip.SetActive(!earned);
        rewardedClose.SetActive(earned);
    }

    public void AskToSkip(Action resume, Action close)
    {
        // A second call before an answer replaces the pair, and the earlier callbacks are then not
        // run.
        onResume = resume;
        onLoseReward = close;
        skipQuestion.SetActive(true);
    }

    public void HideFullscreen()
    {
        // Cleared on its own because hiding the parent view leaves this flag set, and the question
        // would come back with the next rewarded advertisement. Hiding is not an answer: neither
        // callback runs.
        skipQuestion.SetActive(false);
        interstitialView.SetActive(false);
        rewardedView.SetActive(false);
    }

    private void Answer(bool resume)
    {
        skipQuestion.SetActive(false);
        // The chosen callback is copied and both fields are cleared before it runs. A callback
        // that calls AskToSkip again thus keeps its new pair, and a repeated answer finds null and
        // does nothing.
        var answer = resume ? onResume : onLoseReward;
        onResume = onLoseReward = null;
        answer?.Invoke();
    }

    /// <summary>Over the rewarded advertisement: the question, Resume (the advertisement plays on) and Close (no reward).</summary>
    private GameObject BuildSkipQuestion(Transform view)
    {
        var holder = UiKit.Fill(view, "AdAskSkip");
        UiKit.Backdrop(holder.transform, "AdAskBackdrop", 0.6f);
        var panel = UiKit.Panel(holder.transform, "AdAskPanel", new Vector2(820, 520), Vector2.Zero);
        var question = UiKit.Label(panel.transform, "AdAskText", SkipQuestion, 66, Palette.TextDark, new Vector2(720, 220), new Vector2(0, 110),
            FontKind.Title);
        question.wrap = true;
        UiKit.GreenButton(panel.transform, "AdResume", "Resume", new Vector2(330, 130), new Vector2(-185, -140), () => Answer(true), 60);
        UiKit.Button(panel.transform, "AdLoseReward", "Close", new Vector2(330, 130), new Vector2(185, -140), Palette.Red, Palette.RedLight,
            () => Answer(false), 60);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A root canvas kept across scenes like the network's own, and gone with it.</summary>
    private static Transform FullscreenCanvas(Transform networkCanvas)
    {
        var go = new GameObject(FullscreenCanvasName, true);
        GameObject.DontDestroyOnLoad(go);
        var networkScaler = networkCanvas.gameObject.GetComponent<CanvasScaler>();
        var scaler = go.AddComponent<CanvasScaler>();
        // The scaling values are copied once, so later changes to the network's scaler do not
        // reach this canvas. Without a scaler there, the fallbacks apply.
        scaler.referenceResolution = networkScaler?.referenceResolution ?? new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = networkScaler?.matchWidthOrHeight ?? 0.5f;
        scaler.screenMatchMode = networkScaler?.screenMatchMode ?? ScreenMatchMode.Expand;
        go.AddComponent<Canvas>().sortingOrder = FullscreenSortingOrder;
        // The link works one way: destroying the network's canvas object destroys this one, not
        // the reverse. It is needed because this canvas is a separate root and would otherwise
        // outlive its owner.
        networkCanvas.gameObject.AddComponent<DestroyedTogether>().other = go;
        return go.transform;
    }

    /// <summary>
    /// Rounds up to whole seconds, at least 1: 4.2 gives 5, and 0 gives 1, so an unearned reward
    /// never reads "0 s". Subtracting 0.0001 first keeps 5.00005 at 5 instead of jumping to 6.
    /// </summary>
    private static int Whole(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds - 1e-4f));

    /// <summary>
    /// These sizes and places are starting values that BannerLayout sets again when it lays out.
    /// They match its portrait case, so a change made only here is overwritten.
    /// </summary>
    private static RectTransform BuildBanner(Transform root)
    {
        var go = GameObject.CreateUI("AdBanner", root);
        var rt = go.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(0, BannerHeight);
        rt.anchoredPosition = Vector2.Zero;
        var strip = go.AddComponent<Image>();
        strip.color = Palette.Purple;
        strip.gradientTop = Palette.PurpleLight;
        strip.outlineColor = Palette.PanelRim;
        strip.outlineWidth = 4f;
        var icon = UiKit.Icon(go.transform, "AdBannerPicture", SpriteNames.CardPicture("DINOSAUR", 3), new Vector2(120, 120));
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(120, 120));
        var text = UiKit.Label(go.transform, "AdBannerText", BannerText, 50, Palette.TextLight, new Vector2(760, 120), new Vector2(10, 0),
            FontKind.Title, outline: true);
        var tag = AdTag(go.transform, new Vector2(1, 0.5f), new Vector2(-60, 0));
        var layout = go.AddComponent<BannerLayout>();
        layout.picture = icon.rectTransform;
        layout.text = text;
        layout.adTag = tag;
        return rt;
    }

    /// <summary>
    /// Returns the view, which callers switch on and off, and hands out the panel, to which they
    /// add their own labels and buttons. FullscreenAdView on the view keeps Escape from reaching
    /// panels below. The glow is added before the picture at the same place, to lie behind it.
    /// </summary>
    private static GameObject BuildFullscreen(Transform root, string name, string title, string picture, Color color, Color colorTop,
        out Transform panel)
    {
        var view = UiKit.Fill(root, name);
        view.AddComponent<FullscreenAdView>();
        UiKit.Backdrop(view.transform, "AdBackdrop", 0.85f);
        var img = UiKit.Panel(view.transform, "AdPanel", panelSize, Vector2.Zero, color);
        img.gradientTop = colorTop;
        panel = img.transform;
        AdTag(panel, new Vector2(0, 1), new Vector2(90, -60));
        var titleText = UiKit.Label(panel, "AdTitle", title, 96, Palette.TextLight, new Vector2(820, 260), new Vector2(0, 520),
            FontKind.Title, outline: true);
        titleText.wrap = true;
        UiKit.Icon(panel, "AdGlow", SpriteNames.Glow, new Vector2(780, 780), new Vector2(0, 60));
        UiKit.Icon(panel, "AdPicture", picture, new Vector2(620, 620), new Vector2(0, 60));
        return view;
    }

    private static RectTransform AdTag(Transform parent, Vector2 anchor, Vector2 position)
    {
        var tag = UiKit.Box(parent, "AdTag", new Vector2(90, 54), position, Palette.TextDark.WithAlpha(0.75f), 12f);
        // Place pins the tag to the caller's anchor: (1, 0.5) is the middle of the banner's right
        // side, (0, 1) the panel's upper left corner.
        tag.rectTransform.Place(anchor, position, new Vector2(90, 54));
        // The tag is only a mark, so it must not catch clicks.
        tag.raycastTarget = false;
        UiKit.Label(tag.transform, "Label", "AD", 36, Palette.TextLight, new Vector2(80, 50), font: FontKind.Title);
        return tag.rectTransform;
    }
}
