/*
 * Checks the simulated pointer of the game harness: a press that would not reach its button has to
 * fail with a reason, and a drag has to arrive as ordinary mouse input. Each test boots its own
 * GameHarness and disposes it at the end. The press test meets one obstacle after another, while
 * the drag test reads back what a recording component saw frame by frame.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Loading;
using Quorvel.Scenes.Ui;
using Quorvel.Tests.Harness;
using Xunit.Sdk;

namespace Quorvel.Tests.Foundation;

public class GameHarnessTests : GameTest
{
    private sealed class PointerLog : Component
    {
        /// <summary>
        /// One entry per Update, so the index counts frames since the last Clear.
        /// </summary>
        public readonly List<(bool down, bool held, bool up, Vector2 at)> frames = new();

        protected override void Update() =>
            frames.Add((Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0),
                new Vector2(Input.mousePosition.X, Input.mousePosition.Y)));
    }

    [Fact]
    public void APressThatCannotReachItsButtonFailsSayingWhy()
    {
        using var game = new GameHarness();

        var missing = Assert.ThrowsAny<XunitException>(() => game.Press("btnNowhere"));
        Assert.Contains("no object has that name", missing.Message);
        // No frame has been stepped yet, so the dialog's button is found by name but is still
        // inactive.
        var inactive = Assert.ThrowsAny<XunitException>(() => game.Press(ConsentDialog.YesButton));
        Assert.Contains("inactive", inactive.Message);

        // A button of a canvas below the loading overlay.
        var under = new GameObject("UnderCanvas", true).AddComponent<Canvas>();
        UiKit.GreenButton(under.transform, "btnUnder", "Under", new Vector2(300, 120), Vector2.Zero, null);
        var covered = Assert.ThrowsAny<XunitException>(() => game.Press("btnUnder"));
        Assert.Contains("'LoadingCanvas/LoadingUI/", covered.Message);

        // Open but still growing: the button slides away from under the pointer between press and release.
        game.Step();
        var moving = Assert.ThrowsAny<XunitException>(() => game.Press(ConsentDialog.YesButton));
        Assert.Contains("did not click", moving.Message);
    }

    [Fact]
    public void ADragPressesMovesAndReleasesThroughTheCamera()
    {
        using var game = new GameHarness();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var pointer = new GameObject("Pointer").AddComponent<PointerLog>();
        game.Step();
        // Drops whatever the step above recorded, so that index 0 is the press.
        pointer.frames.Clear();

        game.Drag(new Vector3(-1, 0, 10), new Vector3(1, 0, 10), moves: 4);

        var from = cam.WorldToScreenPoint(new Vector3(-1, 0, 10));
        var to = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        // One press frame, four moves and one release frame: 1 + 4 + 1 = 6.
        Assert.Equal(6, pointer.frames.Count);
        Assert.Equal((true, true, false), (pointer.frames[0].down, pointer.frames[0].held, pointer.frames[0].up));
        Assert.Equal(new Vector2(from.X, from.Y), pointer.frames[0].at);
        Assert.All(pointer.frames.Skip(1).Take(4), f => Assert.True(f.held && !f.down));
        Assert.Equal((false, false, true), (pointer.frames[5].down, pointer.frames[5].held, pointer.frames[5].up));
        Assert.Equal(new Vector2(to.X, to.Y), pointer.frames[5].at);
    }
}
