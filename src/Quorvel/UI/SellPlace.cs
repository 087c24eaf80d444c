using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// The sell place over the Fight button while an ally that may be sold is held, with what it would
/// sell for: a full board with no equal pair is never a dead end. Let go over it, the unit is sold
/// (<see cref="LevelSession.Sell"/>); the keyboard's cursor carries a unit onto it past the board's
/// near edge.
/// </summary>
public class SellPlace : Component, ISellPlace
{
    /// <summary>The place itself, hidden while nothing that may be sold is held.</summary>
    public RectTransform? panel;

    /// <summary>"+N": the coins the held unit would bring.</summary>
    public Text? textPrice;

    private MergeInput? input;
    private float shownPrice = -1f;

    public bool shown => panel != null && panel.gameObject.activeInHierarchy;

    public Vector2 centre => panel != null ? UISystem.ScreenCenter(panel) : default;

    /// <summary>The coins the place shows now; 0 while hidden.</summary>
    public float price => shown ? shownPrice : 0f;

    protected override void Start()
    {
        input = BattleManager.instance?.GetComponent<MergeInput>();
        if (input != null) input.sellPlace = this;
    }

    protected override void OnDestroy()
    {
        if (input != null && ReferenceEquals(input.sellPlace, this)) input.sellPlace = null;
    }

    public bool Holds(Vector2 screenPoint)
    {
        if (!shown) return false;
        var hit = UISystem.HitTest(screenPoint);
        return hit != null && hit.transform.IsChildOf(panel!);
    }

    protected override void LateUpdate()
    {
        bool sellable = input != null && input.HeldSale(out float coins) && (shownPrice = Show(coins)) >= 0f;
        if (panel != null && panel.gameObject.activeSelf != sellable) panel.gameObject.SetActive(sellable);
    }

    // Texts are made only when the price changes.
    private float Show(float coins)
    {
        if (coins != shownPrice && textPrice != null) textPrice.text = "+" + NumberTexts.Short(coins);
        return coins;
    }
}
