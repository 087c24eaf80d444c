/*
 * Plays one session from a purchase to the next level through Player, then reads the game's log
 * back. The info lines written after the game was entered must contain the expected messages in
 * order, with any other lines allowed between them.
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Tests.Harness;

namespace Quorvel.Tests.WholeGame;

/// <summary>What the log tells of a session, so a player's report can be read back step by step.</summary>
public class PlayLogTests : GameTest
{
    [Fact]
    public void APurchaseAMergeAFightItsResultAndTheNextLevelEachLeaveALine()
    {
        // The saved index 2 plays as level 3. With 5000 coins the start raises the price to
        // floor(5000 * 1.25 / 3) = 2083, which leaves 2917 after the purchase.
        var store = SavedGame.Player(2, "D1@12", coin: 5000f);
        using var game = new GameHarness(new HarnessOptions
        {
            storeContents = store,
            texts = new Dictionary<string, string?> { [RemoteConfig.LevelDesignPath] = SavedGame.Design("|D1@7", "|D1@7", "|D1@7", "|D1@7") },
        });
        var p = new Player(game);
        p.EnterGame();
        int from = game.log.Lines.Count;

        game.Press("BtnSpawnDinoCoin");
        // The game picks the slot, so it is looked up; Single throws unless exactly one slot
        // besides 12 is filled.
        int bought = Enumerable.Range(0, 15).Single(s => s != 12 && Player.bm.liAllyPosObj[s] != null);
        p.DragUnit(bought, 12);
        p.ClosePanel<Quorvel.UI.NewCardUI>();
        Assert.Equal(BattleResult.WIN, p.FightToResult());
        p.Refuse();

        var lines = game.log.Lines.Skip(from).Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToList();
        string[] expected =
        [
            $"shop: a level-1 dinosaur on slot {bought} for 2083 coins, 2917 left",
            "merge: two level-1 dinosaurs into a level-2 one on slot 12",
            "battle: level 3 begins, 1 v 1 units",
            "battle: level 3 won, ",
            "level: level 4 laid out, 1 v 1 units",
        ];
        // Moves on only when a line starts with the message now awaited, so a message logged too
        // early does not count. Prefixes leave line endings open, as after "won, ".
        int at = 0;
        foreach (string line in lines)
            if (at < expected.Length && line.StartsWith(expected[at], StringComparison.Ordinal)) at++;
        Assert.True(at == expected.Length, $"missing \"{(at < expected.Length ? expected[at] : "")}\" in: {string.Join(" | ", lines)}");
    }
}
