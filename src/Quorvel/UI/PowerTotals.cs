using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Session;

namespace Quorvel.UI;

/// <summary>
/// Before the fight, each side's power over its half of the board, so a player sees whether to buy
/// or merge more: the allies' pill turns green once they are at least as strong, orange while they
/// are weaker. Hidden once the fight begins.
/// </summary>
public class PowerTotals : Component
{
    public static PowerTotals? instance;

    public GameObject? allyPill;
    public GameObject? enemyPill;

    /// <summary>What stands between the two pills.</summary>
    public GameObject? versus;
    public Text? textAlly;
    public Text? textEnemy;

    /// <summary>The allies' pill, coloured by the comparison.</summary>
    public Image? allyBack;

    /// <summary>"+N" beside the allies' pill for a moment after a merge: what the merge was worth.</summary>
    public Text? textGain;

    /// <summary>What shows and hides with the gain (its badge); the gain's text alone where there is none.</summary>
    public GameObject? gainBadge;

    /// <summary>How long the gain stays up, in seconds of the frame clock (the same at either battle speed).</summary>
    public float gainSeconds = 1.6f;

    public Color strongerColor = Color.FromHex("#45C24B");
    public Color weakerColor = Color.FromHex("#FF8A1F");

    private long shownAlly = -1;
    private long shownEnemy = -1;

    // The allies' power shown before the last merge, and how much longer its gain stays up.
    private long powerBeforeMerge = -1;
    private float gainLeft;
    private LevelSession? session;

    public long allyPower => shownAlly;

    public long enemyPower => shownEnemy;

    /// <summary>The gain shown now, or 0 once it has gone.</summary>
    public long shownGain { get; private set; }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        session = BattleManager.instance?.session;
        if (session != null) session.merged += OnMerged;
    }

    protected override void OnDestroy()
    {
        if (session != null) session.merged -= OnMerged;
    }

    // The board has merged already; the pill still shows the power from before, read at the next late update.
    private void OnMerged(UnitKindId kind, int level, int slot) => powerBeforeMerge = shownAlly;

    protected override void LateUpdate()
    {
        var bm = BattleManager.instance;
        bool preparing = bm != null && bm.state == BattleState.PREPARE;
        Show(allyPill, preparing);
        Show(enemyPill, preparing);
        Show(versus, preparing);
        if (!preparing)
        {
            HideGain();
            return;
        }
        long ally = bm!.Power(ObjType.ALLY), enemy = bm.Power(ObjType.ENEMY);
        ShowGain(ally);
        // Texts are made only when a number changes: a board at rest makes no garbage.
        if (ally != shownAlly && textAlly != null) textAlly.text = NumberTexts.Short(ally);
        if (enemy != shownEnemy && textEnemy != null) textEnemy.text = NumberTexts.Short(enemy);
        shownAlly = ally;
        shownEnemy = enemy;
        if (allyBack != null) allyBack.color = ally >= enemy ? strongerColor : weakerColor;
    }

    private void ShowGain(long ally)
    {
        if (powerBeforeMerge >= 0)
        {
            long gain = ally - powerBeforeMerge;
            powerBeforeMerge = -1;
            if (gain > 0)
            {
                shownGain = gain;
                gainLeft = gainSeconds;
                if (textGain != null) textGain.text = "+" + NumberTexts.Short(gain);
            }
        }
        if (shownGain > 0)
        {
            gainLeft -= Time.unscaledDeltaTime;
            if (gainLeft <= 0f) shownGain = 0;
        }
        Show(gainBadge ?? textGain?.gameObject, shownGain > 0);
    }

    private void HideGain()
    {
        powerBeforeMerge = -1;
        shownGain = 0;
        Show(gainBadge ?? textGain?.gameObject, false);
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }
}
