using Quorvel.Desktop.Hosting;

namespace Quorvel.Tests.Desktop;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, true, DisplayCheck.NoDisplayMessage)]
    [InlineData("", "", true, true, DisplayCheck.NoDisplayMessage)]
    [InlineData(":0", null, true, true, null)]
    [InlineData(":0", "wayland-0", true, true, null)]
    // The window library speaks X11 only: Wayland alone would crash it.
    [InlineData(null, "wayland-0", true, true, DisplayCheck.WaylandOnlyMessage)]
    [InlineData("", "wayland-0", true, true, DisplayCheck.WaylandOnlyMessage)]
    // A stale DISPLAY crashes it as surely as none.
    [InlineData(":77", null, false, true, "cannot reach the X display ':77'")]
    // A form the check cannot read is left to the window library.
    [InlineData("/private/tmp/launch/org.x:0", null, false, true, null)]
    // Other desktops need no variable.
    [InlineData(null, null, false, false, null)]
    public void FindsTheProblemBeforeTheWindowOpens(string? display, string? wayland, bool serverAnswers, bool platformNeedsIt, string? expected)
    {
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        string? problem = DisplayCheck.FindProblem(Env, platformNeedsIt, _ => serverAnswers);

        if (expected == null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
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
