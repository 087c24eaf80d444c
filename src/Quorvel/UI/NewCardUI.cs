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

    /// <summary>The level the card belongs to, "LEVEL 3": the title names the kind, this the step reached.</summary>
    public Text? levelText;

    public void Init(Card card)
    {
        if (title != null) title.text = "NEW " + UnitKinds.Of(card.type).title;
        if (cardName != null) cardName.text = card.name ?? "";
        if (levelText != null) levelText.text = LevelCaption(card);
        if (iconActive != null) iconActive.sprite = card.activeSprite;
        if (textHp != null) textHp.text = NumberTexts.Short(card.hp);
        if (textAtk != null) textAtk.text = NumberTexts.Short(card.atk);
        Show();
    }

    /// <summary>"LEVEL " and the card's level (its index in its kind's list, counted from 1).</summary>
    public static string LevelCaption(Card card) => "LEVEL " + (card.id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Seconds the backdrop takes to darken: the merge's burst still reads through its first moment.</summary>
    public const float VeilSeconds = 0.25f;

    public void Show()
    {
        Grow(flyHome: false);
        if (bg?.GetComponent<Image>() is not { } veil) return;
        var full = veil.color;
        veil.color = full.WithAlpha(0f);
        Tweens.Value(0f, full.a, VeilSeconds, a => veil.color = full.WithAlpha(a), veil.transform);
    }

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
