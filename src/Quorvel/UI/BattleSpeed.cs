using System.Globalization;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.UI;

/// <summary>
/// The 1x / 2x switch of the battle screen. The choice is kept in the saved progress and plays
/// the whole game clock (steps, routines, tweens, animations) that much faster while a battle
/// runs; preparing, the end of a battle and the panels always run at the normal pace.
/// </summary>
public class BattleSpeed : Component
{
    public const int Normal = 1;
    public const int Fast = 2;

    public static BattleSpeed? instance;

    /// <summary>The switch, shown only while a battle runs.</summary>
    public GameObject? btnSpeed;

    /// <summary>"▶ 1x" or "▶▶ 2x".</summary>
    public Text? textSpeed;

    private int speed = Normal;

    /// <summary>
    /// A pace the look asks for a moment, as a share of the chosen one: the slow motion of a
    /// battle's last kill and the catching up after it. 1 otherwise.
    /// </summary>
    public float moment = 1f;

    /// <summary>The chosen speed: 1 or 2.</summary>
    public int Speed => speed;

    /// <summary>The saved choice; anything but 2 is the normal pace.</summary>
    public static int Saved() => PreferenceStore.GetInt(GameDefine.battle_speed, Normal) == Fast ? Fast : Normal;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        speed = Saved();
        Refresh();
    }

    public void OnClickSpeed()
    {
        speed = speed == Fast ? Normal : Fast;
        PreferenceStore.SetInt(GameDefine.battle_speed, speed);
        Refresh();
        SoundManager.instance?.PlayButton();
    }

    /// <summary>The pace the clock runs at in a state of the battle.</summary>
    public static float ScaleIn(BattleState state, int speed) => state == BattleState.BATTLE ? speed : Normal;

    protected override void Update()
    {
        var state = BattleManager.instance?.state ?? BattleState.PREPARE;
        bool battle = state == BattleState.BATTLE;
        if (btnSpeed != null && btnSpeed.activeSelf != battle) btnSpeed.SetActive(battle);
        Apply();
    }

    /// <summary>Sets the game clock's pace for the next frame: the state's, times the <see cref="moment"/>.</summary>
    public void Apply() => Time.timeScale = ScaleIn(BattleManager.instance?.state ?? BattleState.PREPARE, speed) * Math.Clamp(moment, 0.05f, 2f);

    protected override void OnDisable()
    {
        moment = 1f;
        Time.timeScale = Normal;
    }

    /// <summary>What the switch reads at a speed: one play mark a step of speed.</summary>
    public static string Caption(int speed) => speed == Fast ? "▶▶ 2x" : "▶ " + speed.ToString(CultureInfo.InvariantCulture) + "x";

    private void Refresh()
    {
        if (textSpeed != null) textSpeed.text = Caption(speed);
    }
}
