using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes.Units;

/// <summary>
/// Makes the merge input explain itself, from what it says and never changing it: while a unit is
/// held, the units it can merge with glow and the slot marker under it turns green for a merge,
/// blue for a move and red for a drop that will be refused; a unit let go glides to where the rules
/// put it, and a refused one shakes there with a short sound.
/// </summary>
public sealed class MergeFeedback : Component
{
    public MergeInput? input;

    /// <summary>The slot marker's mesh filter, whose mesh shows the verdict.</summary>
    public MeshFilter? marker;

    public Mesh? mergeMarker;
    public Mesh? moveMarker;
    public Mesh? refusedMarker;
    public Mesh? ownSlotMarker;

    public static readonly Color MergeColor = Color.FromHex("#6dff5a");
    public static readonly Color MoveColor = Color.FromHex("#6ac8ff");
    public static readonly Color RefusedColor = Color.FromHex("#ff5040");

    private readonly List<int> partners = new();
    private bool anyGlowing;
    private UnitPresentation? heldLook;

    /// <summary>What the marker shows now, as of the last frame.</summary>
    public DropVerdict shownVerdict { get; private set; } = DropVerdict.OffBoard;

    protected override void OnEnable()
    {
        if (input == null) return;
        input.sentHome += OnSentHome;
        input.moved += OnMoved;
    }

    protected override void OnDisable()
    {
        if (input == null) return;
        input.sentHome -= OnSentHome;
        input.moved -= OnMoved;
    }

    protected override void LateUpdate()
    {
        var bm = BattleManager.instance;
        if (input == null || bm == null) return;
        if (!input.isHolding)
        {
            if (anyGlowing) ClearGlow(bm);
            heldLook?.SetVerdictGlow(Color.clear);
            heldLook = null;
            shownVerdict = DropVerdict.OffBoard;
            return;
        }
        input.MergePartners(partners);
        var board = bm.liAllyPosObj;
        for (int i = 0; i < board.Count; i++)
        {
            var look = board[i]?.GetComponent<UnitPresentation>();
            look?.SetGlow(partners.Contains(i));
        }
        anyGlowing = true;

        shownVerdict = input.DropPreview(out _);
        // The marker lies right behind the lifted unit, so the unit wears the verdict too.
        var held = input.currBObj?.GetComponent<UnitPresentation>();
        if (held != heldLook) heldLook?.SetVerdictGlow(Color.clear);
        heldLook = held;
        held?.SetVerdictGlow(shownVerdict switch
        {
            DropVerdict.Merge => MergeColor,
            DropVerdict.Move => MoveColor,
            DropVerdict.Refused => RefusedColor,
            _ => Color.clear,
        });
        if (marker == null) return;
        var mesh = shownVerdict switch
        {
            DropVerdict.Merge => mergeMarker,
            DropVerdict.Move => moveMarker,
            DropVerdict.Refused => refusedMarker,
            _ => ownSlotMarker,
        };
        if (mesh != null && marker.sharedMesh != mesh) marker.sharedMesh = mesh;
    }

    private void ClearGlow(BattleManager bm)
    {
        anyGlowing = false;
        var board = bm.liAllyPosObj;
        for (int i = 0; i < board.Count; i++) board[i]?.GetComponent<UnitPresentation>()?.SetGlow(false);
    }

    private void OnSentHome(BattleObj unit, System.Numerics.Vector3 from, DropVerdict verdict)
    {
        bool refused = verdict == DropVerdict.Refused;
        unit.GetComponent<UnitPresentation>()?.GlideHome(from, refused);
        if (refused) SoundManager.instance?.PlayRefuse();
    }

    private static void OnMoved(BattleObj unit, System.Numerics.Vector3 from) => unit.GetComponent<UnitPresentation>()?.GlideHome(from, false);
}
