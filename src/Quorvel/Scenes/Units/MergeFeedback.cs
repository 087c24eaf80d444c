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
    public BattleEvent? input;

    /// <summary>The slot marker's mesh filter, whose mesh shows the verdict.</summary>
    public MeshFilter? marker;

    public Mesh? mergeMarker;
    public Mesh? moveMarker;
    public Mesh? refusedMarker;
    public Mesh? ownSlotMarker;

    private readonly List<int> partners = new();
    private bool anyGlowing;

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
