using Quorvel.Battle.Units;
using Quorvel.Engine;

namespace Quorvel.Scenes.Units;

/// <summary>
/// Which of the shared materials a unit's renderer wears: the normal look, the outline while the
/// player holds it, and the white flash of a hit taken.
/// </summary>
public sealed class UnitSkin : Component
{
    private const float FlashDuration = 0.25f;

    public BattleObj? unit;
    public Renderer? mesh;
    public Material? normal;
    public Material? outline;
    public Material? getDmg;

    private Action? endFlash;

    protected override void Awake()
    {
        if (unit == null) return;
        unit.initialized += OnInitialized;
        unit.hitTaken += OnHitTaken;
    }

    protected override void OnDestroy()
    {
        if (unit == null) return;
        unit.initialized -= OnInitialized;
        unit.hitTaken -= OnHitTaken;
    }

    private void OnInitialized(BattleObj _) => Wear(normal);

    private void OnHitTaken(BattleObj _, int damage) => ChangeWhiteMat();

    /// <summary>
    /// The white hit flash: the hit look now, the normal look a quarter second later. Every hit
    /// runs its own timer, so the first to end restores the normal look; a timer rather than a
    /// routine, so a hit allocates nothing. The timer runs on the unit, beside its strike's: a
    /// component's list of routines is made at its first one, and the unit's already is.
    /// </summary>
    public void ChangeWhiteMat()
    {
        Wear(getDmg);
        var clock = unit != null ? (Component)unit : this;
        clock.StartTimer(FlashDuration, endFlash ??= EndFlash);
    }

    /// <summary>Outlined while held by the player, the normal look once let go.</summary>
    public void ShowHeld(bool held) => Wear(held ? outline : normal);

    private void EndFlash() => Wear(normal);

    private void Wear(Material? material)
    {
        if (mesh != null) mesh.material = material;
    }
}
