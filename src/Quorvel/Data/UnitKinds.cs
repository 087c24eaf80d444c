namespace Quorvel.Data;

/// <summary>
/// The table of unit kinds. The game has two: the dinosaur, which strikes, and the warrior, which
/// shoots. Every place that treats the kinds alike loops over this table, so a new kind is a row
/// here, a model and its cards. The stored keys, the pool names and the texts of the rows are
/// those that saved progress and level designs already hold.
/// </summary>
public static class UnitKinds
{
    public static readonly UnitKind Dinosaur = new(
        type: UnitKindId.DINOSAUR,
        name: "DINOSAUR",
        poolPrefix: GameDefine.prefix_dino,
        unlockPrefix: GameDefine.prefix_dino_unlock,
        priceKey: "dinoPrice",
        cardList: "dinosaurs",
        title: "DINOSAUR",
        shortTitle: "DINO",
        shopName: "Dino",
        attack: UnitAttack.Strike,
        model: "dinosaur");

    public static readonly UnitKind Warrior = new(
        type: UnitKindId.WARRIOR,
        name: "CHARACTER",
        poolPrefix: GameDefine.prefix_character,
        unlockPrefix: GameDefine.prefix_char_unlock,
        priceKey: "charPrice",
        cardList: "warriors",
        title: "WARRIOR",
        shortTitle: "WARRIOR",
        shopName: "Char",
        attack: UnitAttack.Projectile,
        model: "warrior");

    private static readonly UnitKind[] builtIn = { Dinosaur, Warrior };

    /// <summary>The table with the kinds added while running; none in the shipped game, so it starts as the built-in one.</summary>
    private static UnitKind[]? all;

    /// <summary>Every kind, in the order the game lists them (prices, buy cards, pools).</summary>
    public static IReadOnlyList<UnitKind> All => all ?? builtIn;

    /// <summary>The row of a kind; one that the table does not hold reads as the warrior, as every reader of kinds did.</summary>
    public static UnitKind Of(UnitKindId type)
    {
        var kinds = All;
        for (int i = 0; i < kinds.Count; i++)
            if (kinds[i].type == type) return kinds[i];
        return Warrior;
    }

    /// <summary>
    /// The kind a text names, compared case-sensitively; any other text (a lower-case name, an
    /// empty one) reads as the warrior, as saved rosters and level designs expect.
    /// </summary>
    public static UnitKind Named(string? text) => TryNamed(text, out var kind) ? kind : Warrior;

    /// <summary>The kind a text names exactly, if any.</summary>
    public static bool TryNamed(string? text, out UnitKind kind)
    {
        var kinds = All;
        for (int i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].name == text)
            {
                kind = kinds[i];
                return true;
            }
        }
        kind = Warrior;
        return false;
    }

    /// <summary>
    /// Adds a kind after the built-in ones. Its type, text, pool prefix, unlock prefix and price key
    /// must be its own: two kinds sharing one would share pools or saved progress.
    /// </summary>
    public static void Register(UnitKind kind)
    {
        foreach (var k in All)
        {
            if (k.type == kind.type || k.name == kind.name || k.poolPrefix == kind.poolPrefix || k.unlockPrefix == kind.unlockPrefix ||
                k.priceKey == kind.priceKey || k.cardList == kind.cardList)
                throw new ArgumentException($"the unit kind {kind.name} shares its type, name, pools, unlock keys, price key or cards with {k.name}", nameof(kind));
        }
        all = [.. All, kind];
    }
}
