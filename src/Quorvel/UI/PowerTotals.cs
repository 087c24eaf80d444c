using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;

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

    public Color strongerColor = Color.FromHex("#45C24B");
    public Color weakerColor = Color.FromHex("#FF8A1F");

    private long shownAlly = -1;
    private long shownEnemy = -1;

    public long allyPower => shownAlly;

    public long enemyPower => shownEnemy;

    protected override void Awake() => instance = this;

    protected override void LateUpdate()
    {
        var bm = BattleManager.instance;
        bool preparing = bm != null && bm.state == BattleState.PREPARE;
        Show(allyPill, preparing);
        Show(enemyPill, preparing);
        Show(versus, preparing);
        if (!preparing) return;
        long ally = bm!.Power(ObjType.ALLY), enemy = bm.Power(ObjType.ENEMY);
        // Texts are made only when a number changes: a board at rest makes no garbage.
        if (ally != shownAlly && textAlly != null) textAlly.text = NumberTexts.Short(ally);
        if (enemy != shownEnemy && textEnemy != null) textEnemy.text = NumberTexts.Short(enemy);
        shownAlly = ally;
        shownEnemy = enemy;
        if (allyBack != null) allyBack.color = ally >= enemy ? strongerColor : weakerColor;
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }
}
