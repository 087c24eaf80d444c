using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Screens;
using Quorvel.Tests.Harness;

namespace Quorvel.Tests.WholeGame;

/// <summary>Resting the pointer on a unit or a buy card in the booted game.</summary>
public sealed class HoverInTheGameTests : GameTest
{
    private static HoverInfo Info => Runtime.allComponents.OfType<HoverInfo>().Single();

    private static Text TextOf(string path)
    {
        var t = GameObject.Find("HoverPanel")!.transform;
        foreach (var part in path.Split('/')) t = t.Find(part)!;
        return t.gameObject.GetComponent<Text>()!;
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void RestingOnAUnitOrABuyCardShowsItsNameLevelHitPointsAndAttack()
    {
        using var game = new GameHarness(new HarnessOptions { storeContents = SavedGame.Player(3, "D3@12 C2@7", coin: 1000f) });
        var p = new Player(game);
        p.EnterGame();
        var unit = p.Ally(12);
        var card = SavedProgress.instance!.Cards(UnitKindId.DINOSAUR)[2];

        // Resting on the unit: nothing at once, then its card's name, level and numbers.
        Input.SetPointer(ScreenOf(unit.center!.position), false);
        game.Step();
        Assert.Null(Info.shown);
        game.RunSeconds(HoverInfo.Delay + 0.05f);
        Assert.Same(unit, Info.shown);
        Assert.Equal((card.name, "Lv 3", NumberTexts.Short(card.hp), NumberTexts.Short(card.atk)),
            (TextOf("Name").text, TextOf("LevelPill/Level").text, TextOf("Hp").text, TextOf("Atk").text));

        // Pressed, it is a drag and not a look; off the unit, nothing.
        Input.SetPointer(ScreenOf(unit.center.position), true);
        game.Step();
        Assert.Null(Info.shown);
        Input.SetPointer(ScreenOf(unit.center.position), false);
        game.Step();
        Input.SetPointer(ScreenOf(new Vector3(4f, 0f, 1f)), false);
        game.RunSeconds(0.5f);
        Assert.Null(Info.shown);

        // A buy card shows the level-1 unit it buys.
        var buy = GameObject.Find("BuyChar")!;
        var picture = buy.transform.Find("Picture")!.gameObject;
        Input.SetPointer(UISystem.ScreenCenter(picture.rectTransform), false);
        game.RunSeconds(HoverInfo.Delay + 0.05f);
        var first = SavedProgress.instance.Cards(UnitKindId.WARRIOR)[0];
        Assert.Same(first, Info.shown);
        Assert.Equal((first.name, NumberTexts.Short(first.hp)), (TextOf("Name").text, TextOf("Hp").text));
    }
}
