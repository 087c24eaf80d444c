/*
 * Fills two tabs with one tile per saved card and runs the panel's opening and closing animations.
 * Start builds both lists through BuildTiles with the dinosaur tab selected, then Show grows the
 * panel from the card icon. Tab clicks only switch which prebuilt list is active. Hide shrinks the
 * panel back and destroys its object once the animation completes, tiles in its containers
 * included.
 */
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// The card collection: a dinosaur tab and a warrior tab of tiles, built anew at every opening,
/// flying out of the card button and back into it.
/// </summary>
public class CardUI : UIPanel
{
    public Template? cardItemPrefab;
    public GameObject? dinoCards;
    public GameObject? charCards;
    public GameObject? tagDino;
    public GameObject? tagChar;
    public Transform? dinoContainer;
    public Transform? charContainer;
    public ScrollRect? dinoScroll;

    protected override void Start()
    {
        Init();
        Show();
    }

    public void Init()
    {
        SwitchTab(true);
        InitDinoCard();
        InitCharCard();
    }

    public void InitDinoCard() => BuildTiles(SavedProgress.instance?.liDinoCard, dinoContainer);

    public void InitCharCard() => BuildTiles(SavedProgress.instance?.liCharCard, charContainer);

    /// <summary>
    /// Appends without clearing the container, so a second call for the same list would double its
    /// tiles. With no cards or no template it adds nothing but still returns the container to its
    /// origin.
    /// </summary>
    private void BuildTiles(List<Card>? cards, Transform? container)
    {
        if (container == null) return;
        if (cards != null && cardItemPrefab != null)
        {
            foreach (var card in cards)
            {
                var tile = cardItemPrefab.Instantiate(container);
                // Filled before it is activated; the search includes inactive objects, so the tile
                // is found even while its copy is switched off.
                tile.GetComponentInChildren<CardItem>(includeInactive: true)?.Init(card);
                tile.SetActive(true);
            }
        }
        container.localPosition = Vector3.Zero;
    }

    public void SwitchTab(bool isDino)
    {
        tagDino?.SetActive(isDino);
        dinoCards?.SetActive(isDino);
        tagChar?.SetActive(!isDino);
        charCards?.SetActive(!isDino);
    }

    public void OnClickDinoTag()
    {
        SwitchTab(true);
        PlayButton();
    }

    public void OnClickCharTag()
    {
        SwitchTab(false);
        PlayButton();
    }

    public void OnClickClose() => ClickClose();

    public void Show()
    {
        var grow = Grow(flyHome: true, from: UIController.instance?.cardIcon);
        // The list must open at its top: no scrolling, and the content pinned, while the panel grows.
        if (dinoScroll != null) dinoScroll.vertical = false;
        ResetDinoList();
        grow.OnUpdate(ResetDinoList)
            .OnComplete(() =>
            {
                // Pinned once more before scrolling is enabled, so dragging starts from the top.
                ResetDinoList();
                if (dinoScroll != null) dinoScroll.vertical = true;
            });
    }

    private void ResetDinoList()
    {
        if (dinoContainer != null) dinoContainer.localPosition = Vector3.Zero;
    }

    public override void Hide()
    {
        // When BeginClose refuses, nothing below runs: no shrink, button animation or destruction.
        if (!BeginClose()) return;
        var self = gameObject;
        Shrink(UIController.instance?.cardIcon).OnComplete(() =>
        {
            UIController.instance?.btnCardAnim?.Play();
            Destroy(self);
        });
    }
}
