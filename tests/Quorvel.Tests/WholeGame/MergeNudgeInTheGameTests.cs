/*
 * Runs the booted game past the idle wait to see when the merge hint shows, which slots it points
 * at, and that a press or a merge ends it.
 */
using Quorvel.Engine;
using Quorvel.Scenes.Tutorial;
using Quorvel.Tests.Harness;

namespace Quorvel.Tests.WholeGame;

public sealed class MergeNudgeInTheGameTests : GameTest
{
    private static MergeNudge Nudge => Runtime.allComponents.OfType<MergeNudge>().Single();

    [Fact]
    public void AnEqualPairLeftAloneBringsTheMimingHandUntilTheNextPressOrTheMerge()
    {
        using var game = new GameHarness(new HarnessOptions { storeContents = SavedGame.Player(3, "D2@10 C1@11 D2@12") });
        var p = new Player(game);
        p.EnterGame();
        Tap();

        game.RunSeconds(MergeNudge.IdleSeconds - 0.5f);
        Assert.False(Nudge.showing);
        // 0.5 s short of the wait plus 0.6 s lands 0.1 s past it.
        game.RunSeconds(0.6f);
        Assert.True(Nudge.showing);
        // Slot 11 lies between them but holds a level-1 C unit, so only the two D2 units match.
        Assert.Equal((10, 12), Nudge.pair);

        // A press (here on the empty grass) hides it, and the wait starts over.
        Tap();
        Assert.False(Nudge.showing);
        game.RunSeconds(MergeNudge.IdleSeconds - 0.5f);
        Assert.False(Nudge.showing);

        // Merged, the pair is gone: the hand never comes back.
        p.DragUnit(10, 12);
        game.RunSeconds(MergeNudge.IdleSeconds + 1f);
        Assert.False(Nudge.showing);
        Assert.Equal("C1@11 D3@12", Player.Board());

        void Tap()
        {
            // Press and release each get their own step, so the game sees both states.
            Input.SetPointer(new System.Numerics.Vector2(20f, 20f), true);
            game.Step();
            Input.SetPointer(new System.Numerics.Vector2(20f, 20f), false);
            game.Step();
        }
    }
}
