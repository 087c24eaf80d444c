using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>One tile of the card collection: the unlocked look or the locked one, everything filled either way.</summary>
public class CardItem : Component
{
    public Text? itemName;
    public GameObject? activeState;
    public GameObject? lockState;
    public Image? iconActive;
    public Text? textHp;
    public Text? textAtk;
    public Image? iconLock;

    /// <summary>The name's colour on each look: the locked tile is dark, so its name is drawn light.</summary>
    public Color nameColor = Color.black;
    public Color lockedNameColor = Color.white;

    private bool isUnlock;

    public bool IsUnlock => isUnlock;

    /// <summary>The card this tile shows, as of the last <see cref="Init"/>.</summary>
    public Card? card { get; private set; }

    public void Init(Card card)
    {
        this.card = card;
        isUnlock = CardUnlocks.IsUnlocked(card.type, card.id);
        activeState?.SetActive(isUnlock);
        lockState?.SetActive(!isUnlock);
        if (itemName != null)
        {
            itemName.text = card.name ?? "";
            itemName.color = isUnlock ? nameColor : lockedNameColor;
        }
        if (iconActive != null) iconActive.sprite = card.activeSprite;
        if (textHp != null) textHp.text = NumberTexts.Short(card.hp);
        if (textAtk != null) textAtk.text = NumberTexts.Short(card.atk);
        if (iconLock != null) iconLock.sprite = card.lockSprite;
    }
}
