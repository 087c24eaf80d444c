using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>The popup of a card reached for the first time; on close it flies into the card button.</summary>
public class NewCardUI : UIPanel
{
    public GameObject? bg;
    public Text? title;
    public Text? cardName;
    public Image? iconActive;
    public Text? textHp;
    public Text? textAtk;

    public void Init(Card card)
    {
        if (title != null) title.text = "NEW " + UnitKinds.Of(card.type).title;
        if (cardName != null) cardName.text = card.name ?? "";
        if (iconActive != null) iconActive.sprite = card.activeSprite;
        if (textHp != null) textHp.text = NumberTexts.Short(card.hp);
        if (textAtk != null) textAtk.text = NumberTexts.Short(card.atk);
        Show();
    }

    public void Show() => Grow(flyHome: false);

    public void OnClickClose() => ClickClose();

    /// <summary>The backdrop goes at once; the card then flies into the card button.</summary>
    public override void Hide()
    {
        if (!BeginClose()) return;
        bg?.SetActive(false);
        var self = gameObject;
        Shrink(UIController.instance?.cardIcon).OnComplete(() =>
        {
            UIController.instance?.btnCardAnim?.Play();
            Destroy(self);
        });
    }
}
