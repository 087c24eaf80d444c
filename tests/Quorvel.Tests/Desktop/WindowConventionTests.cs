using System.Numerics;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Ads;
using Quorvel.Tests.Harness;
using Quorvel.Tests.Platform;
using Quorvel.Tests.WholeGame;
using Raylib_cs;

namespace Quorvel.Tests.Desktop;

/// <summary>What the window does as a desktop game's window: its keys, its memory of where it was, its pause.</summary>
public sealed class WindowConventionTests : GameTest, IDisposable
{
    /// <summary>
    /// The second monitor stands to the right of the first and is taller, so below y 1080 there is
    /// a region that only the second one covers.
    /// </summary>
    private static readonly IReadOnlyList<Rect> TwoMonitors = [new Rect(0, 0, 1920, 1080), new Rect(1920, 0, 2560, 1440)];

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Modifiers decide: Enter needs Alt and Q needs Ctrl before the window takes them, while F11
    /// works alone. Escape gives no command even with both held.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.F11, false, false, HostCommand.ToggleFullscreen)]
    [InlineData(KeyboardKey.Enter, true, false, HostCommand.ToggleFullscreen)]
    [InlineData(KeyboardKey.KpEnter, true, false, HostCommand.ToggleFullscreen)]
    [InlineData(KeyboardKey.Enter, false, false, HostCommand.None)]
    [InlineData(KeyboardKey.Q, false, true, HostCommand.Quit)]
    [InlineData(KeyboardKey.Q, false, false, HostCommand.None)]
    [InlineData(KeyboardKey.Escape, true, true, HostCommand.None)]
    public void TheWindowKeepsItsOwnKeys(KeyboardKey key, bool alt, bool ctrl, HostCommand expected)
    {
        Assert.Equal(expected, HostKeys.Command(key, alt, ctrl));
        // Enter under Alt is the window's, not a press of the focused button.
        if (key == KeyboardKey.Enter) Assert.Equal(!alt, HostKeys.HeldForGame(key, alt));
    }

    [Fact]
    public void EveryKeyTheGameHoldsOrRepeatsReachesIt()
    {
        // A key that is watched or repeated but has no translation would be lost on its way to the
        // game, so the two lists and the mapping must be kept in step.
        Assert.All(HostKeys.Watched.Concat(HostKeys.Repeating), k => Assert.NotNull(HostKeys.ToGame(k)));
        Assert.Equal(KeyCode.Return, HostKeys.ToGame(KeyboardKey.KpEnter));
        Assert.Null(HostKeys.ToGame(KeyboardKey.F11));
    }

    [Fact]
    public void AHeldStickPressesOnceThenRepeatsAfterAPause()
    {
        var stick = new StickRepeat();
        var presses = new List<KeyCode>();
        // Feeds the stick in steps of 0.02 s and collects what it presses. The small allowance
        // keeps rounding in the sum of t from adding one step too many.
        void Run(Vector2 at, float seconds)
        {
            for (float t = 0; t < seconds - 1e-4f; t += 0.02f)
                if (stick.Update(at, 0.02f) is var k && k != KeyCode.None) presses.Add(k);
        }

        // A slight tilt counts as rest, however long it is held.
        Run(new Vector2(0.3f, 0.2f), 0.5f);
        Assert.Empty(presses);
        // Right and a little down: right wins. One press at once, the next after the pause, then the pace.
        Run(new Vector2(0.9f, 0.3f), 0.4f + 3 * StickRepeat.Repeat);
        Assert.Equal(new[] { KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow }, presses);
        presses.Clear();
        // Returning to the centre ends the repeat, so the next direction presses at once without
        // waiting. Stick y grows downwards, which makes -1 the up arrow.
        Run(Vector2.Zero, 0.1f);
        Run(new Vector2(0f, -1f), 0.1f);
        Assert.Equal(new[] { KeyCode.UpArrow }, presses);
    }

    [Theory]
    // The command line's size wins; else the size left; never below the smallest window.
    [InlineData(true, 800, 900, true, 800, 900)]
    [InlineData(false, 0, 0, true, 1000, 700)]
    [InlineData(false, 0, 0, false, 540, 960)]
    [InlineData(true, 100, 100, true, HostWindow.MinWidth, HostWindow.MinHeight)]
    public void TheWindowOpensAtTheSizeItWasLeftAtUnlessTheCommandLineSaysOtherwise(bool given, int w, int h, bool wasSaved, int ew, int eh)
    {
        var saved = wasSaved ? new WindowState(10, 20, 1000, 700, false) : null;
        // The sources are tried in order: command line, saved size, then the default of 540 by
        // 960. The minimum is applied to the outcome, so a request for 100 by 100 is raised to it.
        var size = WindowPlacement.OpeningSize(given ? (w, h) : null, (540, 960), saved, HostWindow.MinWidth, HostWindow.MinHeight);
        Assert.Equal((ew, eh), size);
    }

    [Theory]
    // A size left on a larger display, or written by hand, is held to this one's screen.
    [InlineData(16384, 16384, 1920, 1200)]
    [InlineData(2500, 900, 1920, 900)]
    [InlineData(800, 900, 800, 900)]
    public void ASavedSizeIsHeldToTheScreen(int savedWidth, int savedHeight, int ew, int eh)
    {
        var saved = new WindowState(0, 0, savedWidth, savedHeight, false);
        var size = WindowPlacement.OpeningSize(null, (540, 960), saved, HostWindow.MinWidth, HostWindow.MinHeight, (1920, 1200));
        Assert.Equal((ew, eh), size);
        // The command line's own size is the player's word, and its parser holds it to its limits.
        Assert.Equal((3000, 3000), WindowPlacement.OpeningSize((3000, 3000), (540, 960), saved, HostWindow.MinWidth, HostWindow.MinHeight, (1920, 1200)));
    }

    [Fact]
    public void TheWindowFileThatStoppedEveryStartOpensTheDefaultWindow()
    {
        var folder = DataFolder.Resolve(temp.Path);
        File.WriteAllBytes(folder.PathOf(WindowStateFile.FileName), "{\"\\ud800\":0}"u8.ToArray());
        Assert.Null(WindowStateFile.Load(folder));
        Assert.Equal(1, log.Count(l => l.Contains("window.json is not usable", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(3000, 500, true)]
    // Off to the right of both, below the first, above the top.
    [InlineData(5000, 100, false)]
    [InlineData(100, 1070, false)]
    [InlineData(100, -200, false)]
    // Its middle over the gap to nowhere below the smaller monitor: not there.
    [InlineData(1500, 1200, false)]
    public void ASavedPositionOffEveryMonitorFallsBackToTheMiddle(int x, int y, bool kept)
    {
        var saved = new WindowState(x, y, 600, 800, false);
        var at = WindowPlacement.OpeningPosition(saved, 600, 800, TwoMonitors);
        Assert.Equal(kept ? (x, y) : null, at);
    }

    [Theory]
    // Left at the right edge of the first monitor at 540 wide, opened at 1000: pulled left, whole on it.
    [InlineData(1300, 100, 1000, 700, 920, 100)]
    // Low on the first monitor and opened taller: pulled up.
    [InlineData(100, 900, 540, 960, 100, 120)]
    // Wider than its monitor: its left edge on the monitor's.
    [InlineData(1800, 50, 3000, 700, 1920, 50)]
    // Already whole on the second monitor: where it was.
    [InlineData(2500, 300, 1000, 800, 2500, 300)]
    public void ARestoredWindowStaysWholeOnItsMonitor(int x, int y, int w, int h, int ex, int ey)
    {
        var saved = new WindowState(x, y, 540, 960, false);
        Assert.Equal((ex, ey), WindowPlacement.OpeningPosition(saved, w, h, TwoMonitors));
    }

    [Fact]
    public void FullScreenIsRestoredUnlessTheCommandLineNamesAWindowSize()
    {
        var full = new WindowState(0, 0, 900, 700, true);
        Assert.True(WindowPlacement.OpensFullscreen(false, false, full));
        // A size on the command line overrides a saved full screen, but not the request for full
        // screen in the first argument, as the next line shows.
        Assert.False(WindowPlacement.OpensFullscreen(false, true, full));
        Assert.True(WindowPlacement.OpensFullscreen(true, true, null));
        Assert.False(WindowPlacement.OpensFullscreen(false, false, null));
    }

    [Fact]
    public void TheWindowStateGoesToTheDataFolderAndComesBack()
    {
        var folder = DataFolder.Resolve(temp.Path);
        // The negative x is deliberate: a window partly off the left edge is a valid state and
        // must survive the round trip.
        var state = new WindowState(-40, 120, 1280, 720, true);
        WindowStateFile.Save(folder, state);
        Assert.Equal(state, WindowStateFile.Load(folder));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":500}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":99999,\"height\":500}")]
    [InlineData("{\"x\":\"1\",\"y\":2,\"width\":300,\"height\":500}")]
    // Valid JSON whose name no text can hold: it once stopped every start.
    [InlineData("{\"\\ud800\":0}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300,\"height\":500,\"\\udc00\":true}")]
    public void ADamagedWindowFileIsNoStateAndSaysSo(string text)
    {
        // Each text fails in its own way: empty, not JSON, an array, no height, zero width, an
        // absurd width, a number given as a string. All must end in null and one log line, never
        // in an exception.
        Assert.Null(WindowStateFile.Parse(text));
        Assert.Equal(1, log.Count(l => l.Contains("window.json is not usable", StringComparison.Ordinal)));
    }

    [Fact]
    public void LosingTheFocusPausesTheGameAndTellsTheAdManagerAndComingBackResumesIt()
    {
        using var game = new GameHarness(new HarnessOptions { storeContents = SavedGame.Player(2, "D1@10", 0f) });
        new Player(game).EnterGame();
        // Fetched only after the harness has started the game, so that it is the network this game
        // uses.
        var network = (LocalAdNetwork)AdMediation.sdk;
        var gate = new PauseGate();

        // Update returns whether the game is paused. The one gate is led through focused,
        // unfocused, focused but minimized, and focused again, so the order of these calls
        // matters.
        Assert.False(gate.Update(focused: true, minimized: false));
        Assert.True(gate.Update(focused: false, minimized: false));
        Assert.True(network.paused);
        // Focus alone does not resume while the window is minimized. The game was already paused,
        // so this step must add no second pause line to the log.
        Assert.True(gate.Update(focused: true, minimized: true));
        Assert.True(network.paused);
        Assert.False(gate.Update(focused: true, minimized: false));
        Assert.False(network.paused);
        Assert.Equal(1, log.Count(l => l.Contains("host: paused (the window lost the focus)", StringComparison.Ordinal)));
        Assert.Equal(1, log.Count(l => l.Contains("host: resumed", StringComparison.Ordinal)));
    }
}
