using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Scenes.Units;

/// <summary>
/// The health bar above a unit, with its level badge: it leans toward the camera on the unit's
/// side, wears that side's picture, fills by the hit points and goes away at death.
/// </summary>
public sealed class UnitBar : Component
{
    public BattleObj? unit;

    /// <summary>Holder of the bar and the badge.</summary>
    public GameObject? hpObj;

    /// <summary>The bar's image; its fill fraction shows the hit points.</summary>
    public Image? hpBar;

    /// <summary>The bar's pictures by side, as the unit's template gives them, for a scene whose progress holds none.</summary>
    public Sprite? hpAllySprite;

    public Sprite? hpEnemySprite;

    /// <summary>A unit's bar holder, when its template gave it one.</summary>
    public static GameObject? Of(BattleObj unit) => unit.GetComponent<UnitBar>()?.hpObj;

    protected override void Awake()
    {
        if (unit == null) return;
        unit.hpChanged += UpdateHpBar;
        unit.initialized += Dress;
        unit.died += Hide;
    }

    protected override void OnDestroy()
    {
        if (unit == null) return;
        unit.hpChanged -= UpdateHpBar;
        unit.initialized -= Dress;
        unit.died -= Hide;
    }

    public void UpdateHpBar(BattleObj u)
    {
        if (hpBar != null) hpBar.fillAmount = u.maxHp == 0 ? 0f : u.hp / (float)u.maxHp;
    }

    private void Hide(BattleObj _) => hpObj?.SetActive(false);

    /// <summary>Shown again for a unit fresh from its pool, even one laid out dead, as the rules leave it standing.</summary>
    private void Dress(BattleObj u)
    {
        bool ally = u.IsAlly();
        if (hpObj != null) hpObj.transform.localRotation = MathEx.Euler(47.8f, ally ? 0f : 180f, 0f);
        if (hpBar != null)
        {
            // The saved progress's pictures, or the template's when the scene set none.
            var gc = SavedProgress.instance;
            hpBar.sprite = (ally ? gc?.spHpAlly : gc?.spHpEnemy) ?? (ally ? hpAllySprite : hpEnemySprite);
        }
        hpObj?.SetActive(true);
    }
}
