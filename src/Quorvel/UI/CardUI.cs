using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// The card collection: a dinosaur tab and a warrior tab of tiles, built anew at every opening,
/// flying out of the card button and back into it.
/// </summary>
public class CardUI : Component, IEscapeClosable
{
    private const float TweenTime = 0.3f;

    public Template? cardItemPrefab;
    public GameObject? dinoCards;
    public GameObject? charCards;
    public GameObject? tagDino;
    public GameObject? tagChar;
    public Transform? dinoContainer;
    public Transform? charContainer;
    public ScrollRect? dinoScroll;
    private bool isClosing;

    public bool CanCloseByEscape => !isClosing;

    public void CloseByEscape() => OnClickClose();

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

    public void InitDinoCard() => BuildTiles(GlobalConfig.instance?.liDinoCard, dinoContainer);

    public void InitCharCard() => BuildTiles(GlobalConfig.instance?.liCharCard, charContainer);

    private void BuildTiles(List<Card>? cards, Transform? container)
    {
        if (container == null) return;
        if (cards != null && cardItemPrefab != null)
        {
            foreach (var card in cards)
            {
                var tile = cardItemPrefab.Instantiate(container);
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

    public void OnClickClose()
    {
        if (isClosing) return;
        Hide();
        PlayButton();
    }

    public void Show()
    {
        var icon = UIController.instance?.cardIcon;
        if (icon != null) transform.position = icon.position;
        Tweens.LocalMove(transform, Vector3.Zero, TweenTime);
        transform.localScale = Vector3.Zero;
        // The list must open at its top: no scrolling, and the content pinned, while the panel grows.
        if (dinoScroll != null) dinoScroll.vertical = false;
        ResetDinoList();
        Tweens.Scale(transform, 1f, TweenTime)
            .OnUpdate(ResetDinoList)
            .OnComplete(() =>
            {
                ResetDinoList();
                if (dinoScroll != null) dinoScroll.vertical = true;
            });
    }

    private void ResetDinoList()
    {
        if (dinoContainer != null) dinoContainer.localPosition = Vector3.Zero;
    }

    public void Hide()
    {
        isClosing = true;
        var ui = UIController.instance;
        Tweens.Kill(transform);
        if (ui?.cardIcon != null) Tweens.Move(transform, ui.cardIcon.position, TweenTime);
        var self = gameObject;
        Tweens.Scale(transform, 0f, TweenTime).OnComplete(() =>
        {
            UIController.instance?.btnCardAnim?.Play();
            Destroy(self);
        });
    }

    private static void PlayButton() => SoundManager.instance?.PlayButton();
}
