using System.Globalization;

namespace Quorvel.Data;

/// <summary>
/// One row of the table of unit kinds (<see cref="UnitKinds"/>): everything the game needs to
/// know to lay out, buy, merge, save, show and fight one kind. The game reads a kind from this row
/// and nowhere else.
/// </summary>
public sealed class UnitKind
{
    private readonly string[] poolNames;

    public UnitKind(UnitKindId type, string name, string poolPrefix, string unlockPrefix, string priceKey, string cardList,
        string title, string shortTitle, string shopName, UnitAttack attack, string model)
    {
        this.type = type;
        this.name = name;
        this.poolPrefix = poolPrefix;
        this.unlockPrefix = unlockPrefix;
        this.priceKey = priceKey;
        this.cardList = cardList;
        this.title = title;
        this.shortTitle = shortTitle;
        this.shopName = shopName;
        this.attack = attack;
        this.model = model;
        poolNames = new string[LevelDesignValidator.MaxUnitLevel + 1];
        for (int lv = 1; lv < poolNames.Length; lv++) poolNames[lv] = poolPrefix + lv.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The kind in records and on cards.</summary>
    public UnitKindId type { get; }

    /// <summary>The kind written as text in the level design and the saved roster ("DINOSAUR").</summary>
    public string name { get; }

    /// <summary>Pool name prefix; the pool of a level-3 unit is the prefix and 3 ("DinoLv3"), and so is its template.</summary>
    public string poolPrefix { get; }

    /// <summary>Saved-progress key prefix of the card unlock flags, followed by the card id ("DinoUnlock4").</summary>
    public string unlockPrefix { get; }

    /// <summary>Saved-progress key of the kind's current price.</summary>
    public string priceKey { get; }

    /// <summary>Name of the kind's card list in the card data file ("dinosaurs").</summary>
    public string cardList { get; }

    /// <summary>The kind as the player reads it: "NEW " and this on a new card, tabs and hints.</summary>
    public string title { get; }

    /// <summary>The kind's caption on its buy card ("DINO").</summary>
    public string shortTitle { get; }

    /// <summary>The part of the buy buttons' object names that names the kind ("BtnSpawnDinoCoin").</summary>
    public string shopName { get; }

    /// <summary>Strike or projectile: which unit the kind's template builds.</summary>
    public UnitAttack attack { get; }

    /// <summary>Name of the model the kind's units wear, as the scene's model table knows it.</summary>
    public string model { get; }

    /// <summary>The pool of this kind's units of a level; the names are built once, so a spawn builds no text.</summary>
    public string PoolName(int level) =>
        level >= 1 && level < poolNames.Length ? poolNames[level] : poolPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The saved-progress key of a card's unlock flag.</summary>
    public string UnlockKey(int id) => unlockPrefix + id.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => name;
}
