using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>The popup of a card reached for the first time; on close it flies into the card button.</summary>
public class NewCardUI : Component, IEscapeClosable
{
    private const float TweenTime = 0.3f;

    public GameObject? bg;
    public Text? title;
    public Text? cardName;
    public Image? iconActive;
    public Text? textHp;
    public Text? textAtk;
    private bool isClosing;

    public bool CanCloseByEscape => !isClosing;

    public void CloseByEscape() => OnClickClose();

    public void Init(Card card)
    {
        if (title != null) title.text = "NEW " + UnitKinds.Of(card.type).title;
        if (cardName != null) cardName.text = card.name ?? "";
        if (iconActive != null) iconActive.sprite = card.activeSprite;
        if (textHp != null) textHp.text = Util.ConvertNumber(card.hp);
        if (textAtk != null) textAtk.text = Util.ConvertNumber(card.atk);
        Show();
    }

    public void Show()
    {
        transform.localScale = Vector3.Zero;
        Tweens.Scale(transform, 1f, TweenTime);
    }

    public void OnClickClose()
    {
        if (isClosing) return;
        Hide();
        SoundManager.instance?.PlayButton();
    }

    public void Hide()
    {
        isClosing = true;
        bg?.SetActive(false);
        Tweens.Kill(transform);
        var icon = UIController.instance?.cardIcon;
        if (icon != null) Tweens.Move(transform, icon.position, TweenTime);
        var self = gameObject;
        Tweens.Scale(transform, 0f, TweenTime).OnComplete(() =>
        {
            UIController.instance?.btnCardAnim?.Play();
            Destroy(self);
        });
    }
}
