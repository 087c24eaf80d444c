using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Scenes.Units;

/// <summary>
/// Draws the scrum in the middle of a battle spread out: units of either side that the rules
/// bring closer than <see cref="Room"/> to each other are drawn pushed apart (their bars and
/// badges with them), so who fights whom can be seen. Only the picture moves; the rules'
/// positions, and so every distance they measure, stay as they are.
/// </summary>
public sealed class BattleSpread : Component
{
    /// <summary>How close two living units may be drawn before they are pushed apart, in world units.</summary>
    public const float Room = 1.3f;

    /// <summary>The furthest a unit is drawn from where it stands.</summary>
    public const float MaxPush = 0.6f;

    private const float Ease = 0.12f;

    /// <summary>How close across (and along) two bars may come before the one further back is raised.</summary>
    public const float BarRoom = 1.3f;

    public const float BarLift = 0.3f;

    private readonly List<UnitPresentation> looks = new(64);
    private Vector3[] wanted = new Vector3[64];
    private float[] lifts = new float[64];

    protected override void LateUpdate()
    {
        var bm = BattleManager.instance;
        if (bm == null) return;
        bool fighting = bm.state is BattleState.BATTLE or BattleState.END;
        looks.Clear();
        Collect(bm.liObjAlly);
        Collect(bm.liObjEnemy);
        if (wanted.Length < looks.Count)
        {
            wanted = new Vector3[looks.Count * 2];
            lifts = new float[looks.Count * 2];
        }
        for (int i = 0; i < looks.Count; i++)
        {
            wanted[i] = Vector3.Zero;
            lifts[i] = 0f;
        }
        if (fighting)
        {
            for (int i = 0; i < looks.Count; i++)
            {
                var a = looks[i];
                if (a.unit!.isDie) continue;
                var pa = a.transform.position;
                for (int j = i + 1; j < looks.Count; j++)
                {
                    var b = looks[j];
                    if (b.unit!.isDie) continue;
                    var d = b.transform.position - pa;
                    d.Y = 0f;
                    // Bars side by side would read as one: the one further back stands a bar higher.
                    if (MathF.Abs(d.X) < BarRoom && MathF.Abs(d.Z) < BarRoom * 0.7f)
                    {
                        if (d.Z >= 0f) lifts[j] += BarLift;
                        else lifts[i] += BarLift;
                    }
                    float length = d.Length();
                    if (length >= Room) continue;
                    // Two on one spot part left and right, the one met first to the left.
                    var away = length > 1e-4f ? d / length : Vector3.UnitX;
                    float push = (Room - length) * 0.5f;
                    wanted[i] -= away * push;
                    wanted[j] += away * push;
                }
            }
        }
        float k = 1f - MathF.Exp(-Time.deltaTime / Ease);
        for (int i = 0; i < looks.Count; i++)
        {
            var w = wanted[i];
            float length = w.Length();
            if (length > MaxPush) w *= MaxPush / length;
            var look = looks[i];
            // A fallen unit keeps where it was drawn falling; before the fight everyone stands on their slot.
            if (fighting && look.unit!.isDie) continue;
            look.spread = fighting ? Vector3.Lerp(look.spread, w, k) : Vector3.Zero;
            look.barLift = fighting ? look.barLift + (MathF.Min(lifts[i], 2f * BarLift) - look.barLift) * k : 0f;
        }
    }

    private void Collect(List<BattleObj> units)
    {
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u == null || !u.gameObject.activeInHierarchy) continue;
            var look = u.GetComponent<UnitPresentation>();
            if (look != null) looks.Add(look);
        }
    }
}
