using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// --autofight: once the board has been ready to fight for the given time without a break, the
/// battle starts as if Fight were pressed. Every new preparation waits the full time again, so a
/// whole session can be watched with no hand on the mouse.
/// </summary>
public sealed class AutoFight
{
    private readonly float delaySeconds;
    private float readyFor;
    private bool firedThisPreparation;

    public AutoFight(float delaySeconds)
    {
        this.delaySeconds = Math.Max(0f, delaySeconds);
    }

    /// <summary>
    /// Counts one frame. <paramref name="preparing"/> is the battle manager in <c>PREPARE</c>;
    /// <paramref name="canFight"/> is its <c>CanFight()</c>. True on the one frame the battle should start.
    /// </summary>
    public bool Tick(float frameSeconds, bool preparing, bool canFight)
    {
        if (!preparing)
        {
            // A new preparation arms it again.
            readyFor = 0f;
            firedThisPreparation = false;
            return false;
        }
        if (firedThisPreparation) return false;
        if (!canFight)
        {
            readyFor = 0f;
            return false;
        }
        readyFor += Math.Max(0f, frameSeconds);
        if (readyFor + 1e-5f < delaySeconds) return false;
        firedThisPreparation = true;
        return true;
    }

    /// <summary>Looks at the live battle manager and starts the battle when the time has come.</summary>
    public void Update(float frameSeconds)
    {
        var manager = BattleManager.instance;
        bool preparing = manager != null && manager.isActiveAndEnabled && manager.state == BattleState.PREPARE;
        if (!Tick(frameSeconds, preparing, preparing && manager!.CanFight())) return;
        Log.Info("autofight: starting the battle");
        StartBattle(manager!);
    }

    /// <summary>
    /// Starts the battle through the main screen's Fight, as the button would; without a main
    /// screen, through the battle manager's half of it, which refuses a board without allies too.
    /// </summary>
    public static void StartBattle(BattleManager manager)
    {
        if (UIController.instance is { } screen) screen.OnClickFight();
        else manager.StartFight();
    }
}
