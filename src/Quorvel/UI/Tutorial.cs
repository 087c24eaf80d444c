using System.Collections;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.Session;

namespace Quorvel.UI;

/// <summary>
/// Shows the lessons of <see cref="Lessons"/> to a new player. The first (first attempt of the
/// first level) only hides the buy buttons and waits for a first press; each later one leaves
/// only the coin button of the kind it sells, points at it, then shows a hint. The stored step
/// only moves forward. The routines read the raw pointer, so every press still reaches the
/// buttons and the board under the hints.
/// </summary>
public class Tutorial : Component
{
    private const float HintDelay = 0.25f;

    public static Tutorial? instance;

    public GameObject? blockBG;
    public GameObject? tutStep1;
    public GameObject? tutStep2;
    public GameObject? handStep1;
    public GameObject? handStep2;

    /// <summary>The stored step as of the last <see cref="CheckTutorial"/>.</summary>
    public int tutorialStep;

    private LevelSession? session;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (session != null) session.lessonBegins -= CheckTutorial;
    }

    /// <summary>Each try the session lays out begins its lesson here.</summary>
    public void Listen(LevelSession levelSession)
    {
        session = levelSession;
        session.lessonBegins += CheckTutorial;
    }

    public void CheckTutorial()
    {
        checkedAt = Time.frameCount;
        tutorialStep = PreferenceStore.GetInt(GameDefine.tutorial_step, 0);
        DisableUITut();
        var lesson = Lessons.For(tutorialStep, LevelSession.savedLevel);
        if (lesson == null) return;
        var ui = UIController.instance;
        SetBuyButtons(ui, lesson.kindSold);
        if (lesson.kindSold == null)
        {
            StartCoroutine(TutorialStep0());
            return;
        }
        blockBG?.SetActive(true);
        if (lesson.step == 1)
        {
            handStep1?.SetActive(true);
            StartCoroutine(TutorialStep1());
        }
        else
        {
            handStep2?.SetActive(true);
            StartCoroutine(TutorialStep2());
        }
    }

    public void DisableUITut()
    {
        blockBG?.SetActive(false);
        tutStep1?.SetActive(false);
        tutStep2?.SetActive(false);
        handStep1?.SetActive(false);
        handStep2?.SetActive(false);
    }

    private int checkedAt = -1;

    /// <summary>
    /// A press of the pointer, or of the keyboard's Enter on what has its focus: a player without
    /// a mouse is taught too. A key presses its button as it goes down, where the pointer's click
    /// comes with the release, so the key that led to this check (the refusal that replays the
    /// level) is not also the press the lesson waits for.
    /// </summary>
    private bool Pressed() => Input.GetMouseButtonDown(0) || (UISystem.focusPressed && Time.frameCount != checkedAt);

    public IEnumerator TutorialStep0()
    {
        while (!Pressed()) yield return null;
        StoreStep(1);
    }

    public IEnumerator TutorialStep1() => PointThenHint(tutStep1, 2);

    public IEnumerator TutorialStep2() => PointThenHint(tutStep2, 3);

    private IEnumerator PointThenHint(GameObject? hint, int stepWhenDone)
    {
        while (!Pressed()) yield return null;
        DisableUITut();
        yield return new WaitForSeconds(HintDelay);
        hint?.SetActive(true);
        while (!Pressed()) yield return null;
        DisableUITut();
        StoreStep(stepWhenDone);
    }

    private static void StoreStep(int step)
    {
        // A routine of an earlier attempt never takes the player back.
        if (PreferenceStore.GetInt(GameDefine.tutorial_step, 0) < step) PreferenceStore.SetInt(GameDefine.tutorial_step, step);
    }

    /// <summary>Only the coin button of the kind sold stays; every advertisement button goes, whatever the balance.</summary>
    private static void SetBuyButtons(UIController? ui, UnitKindId? kindSold)
    {
        if (ui == null) return;
        var kinds = UnitKinds.All;
        for (int i = 0; i < kinds.Count; i++)
        {
            var shop = ui.Shop(kinds[i]);
            shop.btnCoin?.SetActive(kinds[i].type == kindSold);
            shop.btnAds?.SetActive(false);
        }
    }
}
