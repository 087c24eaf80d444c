using Quorvel.Desktop.Hosting;

namespace Quorvel.Tests.Desktop;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, true, true, DisplayCheck.NoDisplayMessage)]
    [InlineData("", "", true, true, true, DisplayCheck.NoDisplayMessage)]
    [InlineData(":0", null, true, true, true, null)]
    [InlineData(":0", "wayland-0", true, true, true, null)]
    // The window library speaks X11 only: Wayland alone would crash it.
    [InlineData(null, "wayland-0", true, true, true, DisplayCheck.WaylandOnlyMessage)]
    [InlineData("", "wayland-0", true, true, true, DisplayCheck.WaylandOnlyMessage)]
    // A stale DISPLAY crashes it as surely as none.
    [InlineData(":77", null, false, true, true, "cannot reach the X display ':77'")]
    // A form the socket check cannot read goes to the X library, which decides.
    [InlineData("/private/tmp/launch/org.x:0", null, false, true, true, null)]
    [InlineData("nonsense", null, true, true, false, "cannot open the X display 'nonsense'")]
    [InlineData(":abc", null, true, true, false, "cannot open the X display ':abc'")]
    // A server that answers but refuses the authorisation, or lacks the screen named.
    [InlineData(":0.7", null, true, true, false, "cannot open the X display ':0.7'")]
    // Other desktops need no variable.
    [InlineData(null, null, false, false, false, null)]
    public void FindsTheProblemBeforeTheWindowOpens(string? display, string? wayland, bool serverAnswers, bool platformNeedsIt, bool opens,
        string? expected)
    {
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        bool released = false;
        using var hold = DisplayCheck.Find(Env, platformNeedsIt, _ => serverAnswers,
            _ => opens ? DisplayHold.Held((1920, 1200), () => released = true) : DisplayHold.Failed("refused"));
        string? problem = hold.Problem;
        // A connection that opened stays open until the window is up; the check never drops it itself.
        Assert.False(released);

        if (expected == null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
    }

    [Fact]
    public void TheConnectionIsHeldUntilLetGoAndLetGoOnce()
    {
        int closes = 0;
        var hold = DisplayCheck.Find(name => name == "DISPLAY" ? ":0" : null, true, _ => true,
            _ => DisplayHold.Held((1920, 1200), () => closes++));

        Assert.Null(hold.Problem);
        Assert.True(hold.IsHeld);
        Assert.Equal((1920, 1200), hold.Screen);
        hold.Dispose();
        hold.Dispose();
        Assert.Equal(1, closes);
        Assert.False(hold.IsHeld);
    }

    [Theory]
    [InlineData(":0", "/tmp/.X11-unix/X0", null, 0)]
    [InlineData(":1.0", "/tmp/.X11-unix/X1", null, 0)]
    [InlineData("unix:99", "/tmp/.X11-unix/X99", null, 0)]
    [InlineData("localhost:10.0", null, "localhost", 6010)]
    [InlineData("[::1]:2", null, "::1", 6002)]
    public void ReadsDisplayNames(string display, string? socket, string? host, int port)
    {
        Assert.Equal(new X11Endpoint(socket, host, port), DisplayCheck.ParseDisplay(display));
    }

    [Theory]
    [InlineData("0")]
    [InlineData(":")]
    [InlineData(":x")]
    [InlineData(":-1")]
    [InlineData("host/unix:0")]
    public void LeavesUnreadableNamesAlone(string display)
    {
        Assert.Null(DisplayCheck.ParseDisplay(display));
    }
}
