using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.Scenes;
using Quorvel.UI;
using Quorvel.Headless;

namespace Quorvel.Tests.GiftAndTutorial;

public class TutorialTests : GameTest
{
    private readonly Canvas canvas;
    private readonly UIController ui;
    private readonly Tutorial tutorial;

    /// <summary>The main screen's four buy buttons along the bottom and Fight above them, then the tutorial layer.</summary>
    public TutorialTests()
    {
        var canvasObject = new GameObject("MainCanvas", true);
        canvasObject.AddComponent<CanvasScaler>();
        canvas = canvasObject.AddComponent<Canvas>();
        new GameObject("SavedProgress").AddComponent<SavedProgress>();
        ui = new GameObject("UIController", true).AddComponent<UIController>();
        UIController.instance = ui;
        ui.btnSpawnCharCoin = Button("BtnSpawnCharCoin", new Vector2(-390, -700));
        ui.btnSpawnCharAds = Button("BtnSpawnCharAds", new Vector2(-130, -700));
        ui.btnSpawnDinoCoin = Button("BtnSpawnDinoCoin", new Vector2(130, -700));
        ui.btnSpawnDinoAds = Button("BtnSpawnDinoAds", new Vector2(390, -700));
        ui.btnFight = Button("BtnFight", new Vector2(0, -480));
        // As the scene loader builds it: the parts wake together once all is made.
        using (Runtime.BeginBuild()) TutorialParts.Build(new GamePlayContext(canvas));
        tutorial = Tutorial.instance!;
        Frames(1);
    }

    private GameObject Button(string name, Vector2 position)
    {
        var go = GameObject.CreateUI(name, canvas.transform);
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(240, 150));
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        return go;
    }

    private GameObject[] BuyButtons => new[] { ui.btnSpawnCharCoin!, ui.btnSpawnCharAds!, ui.btnSpawnDinoCoin!, ui.btnSpawnDinoAds! };

    /// <summary>Which buy buttons show, as "1010" in the order warrior coin, warrior ad, dinosaur coin, dinosaur ad.</summary>
    private string BuyState => string.Concat(BuyButtons.Select(b => b.activeSelf ? '1' : '0'));

    private void SetBuyState(string state)
    {
        for (int i = 0; i < 4; i++) BuyButtons[i].SetActive(state[i] == '1');
    }

    /// <summary>The tutorial objects that show, by field name.</summary>
    private string Shown => string.Join(" ", new (string name, GameObject? go)[]
    {
        ("blockBG", tutorial.blockBG), ("tutStep1", tutorial.tutStep1), ("tutStep2", tutorial.tutStep2),
        ("handStep1", tutorial.handStep1), ("handStep2", tutorial.handStep2),
    }.Where(p => p.go!.activeSelf).Select(p => p.name));

    private static int Stored => PreferenceStore.GetInt(GameDefine.tutorial_step, 0);

    private static void Begin(int level, int storedStep)
    {
        PreferenceStore.SetInt("lv", level);
        if (storedStep != 0) PreferenceStore.SetInt(GameDefine.tutorial_step, storedStep);
    }

    private static Vector2 Centre(GameObject go) => UISystem.ScreenCenter(go.rectTransform);

    [Fact]
    public void FirstAttemptHidesEveryBuyButtonAndTheFirstPressOnlyStoresOne()
    {
        Begin(level: 0, storedStep: 0);
        SetBuyState("1010");
        tutorial.CheckTutorial();
        Assert.Equal("0000", BuyState);
        Assert.Equal("", Shown);

        Frames(30);
        Assert.Equal(0, Stored);
        Pointer.Click(new Vector2(540, 1500));
        Seconds(1f);
        Assert.Equal(1, Stored);
        Assert.Equal(0, tutorial.tutorialStep);
        Assert.Equal("", Shown);
        Assert.Equal("0000", BuyState);
    }

    [Theory]
    [InlineData(0, 1, "handStep1", "tutStep1", "1000", 2)]
    [InlineData(1, 2, "handStep2", "tutStep2", "0010", 3)]
    public void AStepPointsAtOneCoinButtonThenHintsThenStoresTheNextStep(int level, int storedStep, string hand, string hint,
        string buttons, int finalStep)
    {
        Begin(level, storedStep);
        // The main screen hid the coin buttons for a low balance; the tutorial shows its one anyway.
        SetBuyState("0101");
        tutorial.CheckTutorial();
        Assert.Equal("blockBG " + hand, Shown);
        Assert.Equal(buttons, BuyState);
        Assert.Equal(storedStep, tutorial.tutorialStep);

        // The press goes through the veil and the hand to the button it points at.
        var button = BuyButtons[buttons.IndexOf('1')].GetComponent<Button>()!;
        Pointer.Click(Centre(button.gameObject));
        Assert.Equal(1, button.clickCount);
        Assert.Equal("", Shown);
        Seconds(0.2f);
        Assert.Equal("", Shown);
        Seconds(0.1f);
        Assert.Equal(hint, Shown);
        Assert.Equal(storedStep, Stored);

        Pointer.Click(new Vector2(540, 1200));
        Assert.Equal("", Shown);
        Assert.Equal(finalStep, Stored);
        Assert.Equal(storedStep, tutorial.tutorialStep);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    public void WhenStepAndLevelDoNotMatchNothingShowsAndNothingIsStored(int storedStep, int level)
    {
        Begin(level, storedStep);
        SetBuyState("0110");
        tutorial.CheckTutorial();
        Assert.Equal("", Shown);
        Assert.Equal("0110", BuyState);
        Assert.Equal(storedStep, tutorial.tutorialStep);

        Pointer.Click(new Vector2(540, 1200));
        Seconds(0.5f);
        Pointer.Click(new Vector2(540, 1200));
        Assert.Equal(storedStep, Stored);
        Assert.Equal("", Shown);
    }

    [Fact]
    public void TheHandTouchesTheButtonsEdgeClearOfItsLabelAndFollowsItAsTheWindowChanges()
    {
        Begin(level: 0, storedStep: 1);
        tutorial.CheckTutorial();
        var spot = tutorial.handStep1!.transform.Find("Spot")!;
        var hand = (RectTransform)spot.Find("Hand")!;
        var caption = (RectTransform)tutorial.handStep1.transform.Find("Caption")!;
        var target = ui.btnSpawnCharCoin!;

        foreach (var (w, h) in new[] { (1080, 1920), (540, 960), (900, 1000) })
        {
            Screen.SetSize(w, h);
            target.rectTransform.anchoredPosition += new Vector2(20, 10);
            Frames(1);
            var button = ScreenRect(target.rectTransform);
            var tip = new Vector2(spot.position.X, spot.position.Y);
            // The fingertip is on the button's top edge, off its middle toward the screen's middle.
            Assert.InRange(tip.X, button.center.X + 1f, button.xMax);
            Assert.InRange(tip.Y, button.yMax - button.height * 0.25f, button.yMax);
            // The rest of the hand stands above the button, so its label stays in sight, and the caption above that.
            var handRect = ScreenRect(hand);
            Assert.True(handRect.center.Y > button.yMax, $"the hand covers the button at {w}x{h}");
            Assert.False(handRect.Contains(button.center), $"the hand is over the label at {w}x{h}");
            Assert.True(ScreenRect(caption).yMin >= handRect.yMax - 30f * h / 1920f, $"the caption is under the hand at {w}x{h}");
            var veils = tutorial.blockBG!.GetComponentsInChildren<Image>().Where(i => i.enabled).ToList();
            Assert.DoesNotContain(veils, v => v.rectTransform.ContainsWorldPoint(button.center));
            Assert.Contains(veils, v => v.rectTransform.ContainsWorldPoint(new Vector2(w * 0.5f, h * 0.9f)));
        }
    }

    [Fact]
    public void TheLessonIsDrawnOverTheBannersCanvasAndUnderFullWindowAdvertisements()
    {
        var canvas = tutorial.GetComponentInParent<Canvas>()!;
        Assert.True(canvas.isRootCanvas);
        Assert.True(canvas.sortingOrder > Quorvel.Platform.Ads.LocalAdNetwork.OverlaySortingOrder);
        Assert.True(canvas.sortingOrder < Quorvel.Scenes.Ads.HouseAdOverlay.FullscreenSortingOrder);
    }

    private static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in c)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    [Fact]
    public void AKeyThatReplaysTheLevelIsNotAlsoThePressTheLessonWaitsFor()
    {
        Begin(level: 0, storedStep: 1);
        // A refusal of the result that lays the level out again, pressed from the keyboard.
        ui.btnFight!.GetComponent<Button>()!.onClick.AddListener(() => tutorial.CheckTutorial());
        for (int i = 0; i < 10 && UISystem.focusedButton?.gameObject != ui.btnFight; i++)
        {
            Input.PressKey(KeyCode.Tab);
            Frames(1);
        }
        Input.PressKey(KeyCode.Return);
        Frames(1);
        Seconds(0.5f);
        Assert.Equal("blockBG handStep1", Shown);

        // The next key press, on another button, is the lesson's press, as the next press of the pointer would be.
        Input.PressKey(KeyCode.Tab);
        Frames(1);
        Assert.NotEqual(ui.btnFight, UISystem.focusedButton?.gameObject);
        Input.PressKey(KeyCode.Return);
        Frames(1);
        Seconds(0.3f);
        Assert.Equal("tutStep1", Shown);
    }

    [Fact]
    public void TheFightHintStandsOverTheFightButton()
    {
        Begin(level: 0, storedStep: 1);
        tutorial.CheckTutorial();
        Pointer.Click(Centre(ui.btnSpawnCharCoin!));
        Seconds(0.3f);
        var caption = (RectTransform)tutorial.tutStep1!.transform.Find("Caption")!;
        var fight = Centre(ui.btnFight!);
        var bubble = UISystem.ScreenCenter(caption);
        Assert.Equal(fight.X, bubble.X, 1);
        Assert.True(bubble.Y > fight.Y + 75, "the hint covers the Fight button");
        // Nothing of the tutorial takes a press, so the Fight button is still there to be pressed.
        Assert.Equal(ui.btnFight!.GetComponent<Image>(), UISystem.HitTest(fight));
    }

    [Fact]
    public void AHintWhoseButtonLeftTheScreenWaitsUnseen()
    {
        Begin(level: 0, storedStep: 1);
        tutorial.CheckTutorial();
        Pointer.Click(Centre(ui.btnSpawnCharCoin!));
        Seconds(0.3f);
        var group = tutorial.tutStep1!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.alpha);
        // Fight pressed before the warrior was bought: the battle hides the button, and the hint with it.
        ui.btnFight!.SetActive(false);
        Frames(1);
        Assert.True(tutorial.tutStep1.activeSelf);
        Assert.Equal(0f, group.alpha);
        ui.btnFight.SetActive(true);
        Frames(1);
        Assert.Equal(1f, group.alpha);

        // A panel opened over the button: the hint waits under it rather than lying over the panel.
        var panel = GameObject.CreateUI("Panel", canvas.transform);
        panel.rectTransform.Stretch();
        panel.AddComponent<Image>();
        Frames(1);
        Assert.Equal(0f, group.alpha);
        Runtime.DestroyImmediate(panel);
        Frames(1);
        Assert.Equal(1f, group.alpha);
    }
}
