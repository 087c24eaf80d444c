using Quorvel.Engine;

namespace Quorvel.Data;

/// <summary>SKELETON: the collection cards; filled in by the battle work from a data file.</summary>
public static class CardCatalog
{
    public static (List<Card> dinosaurs, List<Card> warriors) Load()
    {
        var d = new List<Card>();
        var w = new List<Card>();
        for (int i = 0; i < 10; i++)
        {
            d.Add(new Card { id = i, type = CharacterType.DINOSAUR, name = "Dino " + (i + 1), hp = 100 * (i + 1), atk = 10 * (i + 1), activeSprite = Sprite.Get("card_DINOSAUR_" + (i + 1)), lockSprite = Sprite.Get("card_locked") });
            w.Add(new Card { id = i, type = CharacterType.CHARACTER, name = "Warrior " + (i + 1), hp = 60 * (i + 1), atk = 12 * (i + 1), activeSprite = Sprite.Get("card_CHARACTER_" + (i + 1)), lockSprite = Sprite.Get("card_locked") });
        }
        return (d, w);
    }
}
