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
        if (holder != null) holder.localScale = Vector3.One * Spring(shownFor / PopSeconds);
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
        shownFor = shown ? 0f : -1f;
        victory?.SetActive(shown && won);
        defeat?.SetActive(shown && !won);
        if (holder != null) holder.localScale = shown ? Vector3.Zero : Vector3.One;
    }
}
