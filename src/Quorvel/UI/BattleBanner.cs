using System.Numerics;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// The word of a battle's end over the board, between the last kill and the result panel:
/// "VICTORY" or "DEFEAT" springs in as the winners cheer and goes when the panel opens.
/// </summary>
public class BattleBanner : Component
{
    public const float PopSeconds = 0.4f;

    public GameObject? victory;
    public GameObject? defeat;

    /// <summary>What springs in: both words' parent.</summary>
    public Transform? holder;

    /// <summary>Where the board stands in a window wide enough to have columns beside it: the word keeps to the board there.</summary>
    public MainScreenLayout? layout;

    private float fit = 1f;

    private BattleState lastState = BattleState.PREPARE;
    private float shownFor = -1f;

    public bool isShown => shownFor >= 0f;

    protected override void Start() => Set(false, false);

    protected override void LateUpdate()
    {
        var bm = BattleManager.instance;
        if (bm == null) return;
        var state = bm.state;
        if (state == BattleState.END && lastState == BattleState.BATTLE) Set(true, bm.result == BattleResult.WIN);
        lastState = state;
        if (!isShown) return;
        bool panel = UIController.instance?.uiResult?.gameObject.activeSelf == true;
        if (state != BattleState.END || panel)
        {
            Set(false, false);
            return;
        }
        // The wall's seconds: the slow motion of the last kill does not slow the word.
        shownFor += Time.unscaledDeltaTime;
        if (holder != null) holder.localScale = Vector3.One * (fit * Spring(shownFor / PopSeconds));
    }

    /// <summary>From nothing past full size and back: the scale at a share of the pop.</summary>
    public static float Spring(float u)
    {
        if (u >= 1f) return 1f;
        if (u <= 0f) return 0f;
        return 1f - MathF.Exp(-6f * u) * MathF.Cos(u * MathF.PI * 1.6f);
    }

    private void Set(bool shown, bool won)
    {
        if (shown) KeepToTheBoard();
        shownFor = shown ? 0f : -1f;
        victory?.SetActive(shown && won);
        defeat?.SetActive(shown && !won);
        if (holder != null) holder.localScale = shown ? Vector3.Zero : Vector3.One;
    }

    /// <summary>
    /// Beside the columns of a wide window the word would reach over the buttons next to the board:
    /// there it is as wide as the board at most, over the board's upper part. A tall window has no
    /// board area and keeps the word where it was built.
    /// </summary>
    private void KeepToTheBoard()
    {
        fit = 1f;
        if (layout?.plan?.boardArea is not { } area || layout.transform is not RectTransform root || holder is not RectTransform word) return;
        fit = MathF.Min(1f, area.width * 0.92f / word.size.X);
        var at = root.rect.min + new Vector2(area.center.X, area.yMax - area.height * 0.3f);
        var world = root.TransformPoint(new Vector3(at, 0f));
        word.position = new Vector3(world.X, world.Y, word.position.Z);
    }
}
