using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>
/// Keeps a kind's buy card telling the player what it can do: ready with its picture, locked
/// (the unit's silhouette and a padlock) while neither button is offered, board-full (a banner,
/// and the buttons greyed though still pressed, so a press says why) while no ally slot is free.
/// Only reads the main screen's state.
/// </summary>
public sealed class BuyCardLook : Component
{
    public UnitKind? kind;
    public Image? picture;
    public Sprite? readyPicture;
    public Sprite? lockedPicture;
    public Image? glow;
    public GameObject? lockBadge;
    public GameObject? fullBanner;
    public Button? coinButton;
    public Button? adsButton;

    /// <summary>The look shown now, as of the last frame.</summary>
    public BuyCardState state { get; private set; } = BuyCardState.Ready;

    protected override void LateUpdate()
    {
        var ui = UIController.instance;
        if (ui == null || kind == null) return;
        Apply(ui.CardState(kind));
    }

    public void Apply(BuyCardState next)
    {
        state = next;
        bool locked = next == BuyCardState.Locked;
        bool full = next == BuyCardState.BoardFull;
        if (picture != null) picture.sprite = locked ? lockedPicture : readyPicture;
        if (glow != null) glow.enabled = !locked;
        if (lockBadge != null && lockBadge.activeSelf != locked) lockBadge.SetActive(locked);
        if (fullBanner != null && fullBanner.activeSelf != full) fullBanner.SetActive(full);
        if (coinButton != null) coinButton.dimmed = full;
        if (adsButton != null) adsButton.dimmed = full;
    }
}
