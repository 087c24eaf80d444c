using System.Collections;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.UI;

/// <summary>
/// Walks a new player through the first two levels. Step 0 (first attempt of the first level)
/// only hides the buy buttons and waits for a first press; step 1 (the first level again) points
/// at the warrior-for-coins button, step 2 (the second level) at the dinosaur-for-coins button,
/// each followed by a hint. The stored step only moves forward. The routines read the raw
/// pointer, so every press still reaches the buttons and the board under the hints.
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

    /// <summary>The stored step as of the last <see cref="CheckTutorial"/>; the melee strikes read it.</summary>
    public int tutorialStep;

    protected override void Awake() => instance = this;

    public void CheckTutorial()
    {
        checkedAt = Time.frameCount;
        tutorialStep = PreferenceStore.GetInt(GameDefine.tutorial_step, 0);
        DisableUITut();
        int lv = GlobalConfig.instance?.GetLv() ?? 0;
        var ui = UIController.instance;
        if (tutorialStep == 0 && lv == 0)
        {
            SetBuyButtons(ui, charCoin: false, dinoCoin: false);
            StartCoroutine(TutorialStep0());
            return;
        }
        if (tutorialStep == 1 && lv == 0)
        {
            blockBG?.SetActive(true);
            handStep1?.SetActive(true);
            SetBuyButtons(ui, charCoin: true, dinoCoin: false);
            StartCoroutine(TutorialStep1());
            return;
        }
        if (tutorialStep == 2 && lv == 1)
        {
            blockBG?.SetActive(true);
            handStep2?.SetActive(true);
            SetBuyButtons(ui, charCoin: false, dinoCoin: true);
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

    /// <summary>Only the coin button named stays; both advertisement buttons go, whatever the balance.</summary>
    private static void SetBuyButtons(UIController? ui, bool charCoin, bool dinoCoin)
    {
        if (ui == null) return;
        ui.btnSpawnCharCoin?.SetActive(charCoin);
        ui.btnSpawnCharAds?.SetActive(false);
        ui.btnSpawnDinoCoin?.SetActive(dinoCoin);
        ui.btnSpawnDinoAds?.SetActive(false);
    }
}
