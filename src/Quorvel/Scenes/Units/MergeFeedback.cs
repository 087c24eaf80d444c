using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes.Units;

/// <summary>
/// Makes the merge input explain itself, from what it says and never changing it: a unit picked
/// up wears the outline until it is let go; while a unit is held, the units it can merge with glow and the slot marker under it turns green for a merge,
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

    /// <summary>
    /// The red ring under a held unit that is over no slot (the enemy half, the path between):
    /// letting go there sends it home, so it shows as the refusal it is.
    /// </summary>
    public Transform? offBoardMarker;

    private static readonly System.Numerics.Vector3 parked = new(1000f, 1000f, 1000f);

    public static readonly Color MergeColor = Color.FromHex("#6dff5a");
    // A deep blue: the ally tiles are a pale one, and the move must stand out from them.
    public static readonly Color MoveColor = Color.FromHex("#1f63ff");
    public static readonly Color RefusedColor = Color.FromHex("#ff5040");

    private readonly List<int> partners = new();
    private bool anyGlowing;
    private UnitPresentation? heldLook;

    /// <summary>What the marker shows now, as of the last frame.</summary>
    public DropVerdict shownVerdict { get; private set; } = DropVerdict.OffBoard;

    protected override void OnEnable()
    {
        if (input == null) return;
        input.pickedUp += OnPickedUp;
        input.sold += OnSold;
        input.sentHome += OnSentHome;
        input.moved += OnMoved;
        input.merged += OnMerged;
    }

    protected override void OnDisable()
    {
        if (input == null) return;
        input.pickedUp -= OnPickedUp;
        input.sold -= OnSold;
        input.sentHome -= OnSentHome;
        input.moved -= OnMoved;
        input.merged -= OnMerged;
    }

    protected override void LateUpdate()
    {
        var bm = BattleManager.instance;
        if (input == null || bm == null) return;
        if (!input.isHolding)
        {
            if (anyGlowing) ClearGlow(bm);
            heldLook?.SetVerdictGlow(Color.clear);
            heldLook?.SetHeld(false);
            heldLook = null;
            Park();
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
        if (held != heldLook)
        {
            heldLook?.SetVerdictGlow(Color.clear);
            heldLook?.SetHeld(false);
        }
        heldLook = held;
        held?.SetHeld(true);
        bool nowhere = shownVerdict == DropVerdict.OffBoard;
        held?.SetVerdictGlow(shownVerdict switch
        {
            DropVerdict.Merge => MergeColor,
            DropVerdict.Move => MoveColor,
            DropVerdict.Refused or DropVerdict.OffBoard => RefusedColor,
            _ => Color.clear,
        });
        if (offBoardMarker != null)
        {
            var at = input.currBObj!.transform.position;
            offBoardMarker.position = nowhere ? new System.Numerics.Vector3(at.X, 0.03f, at.Z) : parked;
        }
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

    private void Park()
    {
        if (offBoardMarker != null && offBoardMarker.position != parked) offBoardMarker.position = parked;
    }

    private static void OnMerged(BattleObj unit) => unit.GetComponent<UnitPresentation>()?.Pop();

    private void ClearGlow(BattleManager bm)
    {
        anyGlowing = false;
        var board = bm.liAllyPosObj;
        for (int i = 0; i < board.Count; i++) board[i]?.GetComponent<UnitPresentation>()?.SetGlow(false);
    }

    private static void OnPickedUp(BattleObj unit) => unit.GetComponent<UnitSkin>()?.ShowHeld(true);

    // A sold unit goes back to its pool: it must come out of it in its own colours.
    private static void OnSold(BattleObj unit, float coins) => unit.GetComponent<UnitSkin>()?.ShowHeld(false);

    private void OnSentHome(BattleObj unit, System.Numerics.Vector3 from, DropVerdict verdict)
    {
        unit.GetComponent<UnitSkin>()?.ShowHeld(false);
        bool refused = verdict == DropVerdict.Refused;
        unit.GetComponent<UnitPresentation>()?.GlideHome(from, refused);
        if (refused) SoundManager.instance?.PlayRefuse();
    }

    private static void OnMoved(BattleObj unit, System.Numerics.Vector3 from)
    {
        unit.GetComponent<UnitSkin>()?.ShowHeld(false);
        unit.GetComponent<UnitPresentation>()?.GlideHome(from, false);
    }
}
