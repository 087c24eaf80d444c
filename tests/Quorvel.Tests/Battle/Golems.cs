using Quorvel.Data;
using Quorvel.Scenes.Units;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Tests.Battle;

/// <summary>
/// A third unit kind, made as a new kind is meant to be made: one row for the table, a model, and
/// its cards. Golems strike like dinosaurs, in a heavier build of the dinosaur body.
/// </summary>
public static class Golems
{
    public static readonly UnitKind Kind = new(
        type: (UnitKindId)2,
        name: "GOLEM",
        poolPrefix: "GolemLv",
        unlockPrefix: "GolemUnlock",
        priceKey: "golemPrice",
        cardList: "golems",
        title: "GOLEM",
        shortTitle: "GOLEM",
        shopName: "Golem",
        attack: UnitAttack.Strike,
        model: "golem");

    /// <summary>Adds the kind, its model and its cards (hp 40 and attack 9 a level); call before the scene is built.</summary>
    public static void Add(SavedProgress gc)
    {
        UnitKinds.Register(Kind);
        UnitModels.Register(Kind.model, (level, enemy) => UnitVisualFactory.Shared(true, Math.Min(level + 2, LevelDesignValidator.MaxUnitLevel), enemy));
        gc.SetCards(Kind.type, Enumerable.Range(1, 10)
            .Select(lv => new Card { id = lv - 1, type = Kind.type, name = "Golem " + lv, hp = 40 * lv, atk = 9 * lv })
            .ToList());
    }
}
