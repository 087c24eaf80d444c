using System.Globalization;
using System.Net.Sockets;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The window library kills the process (SIGSEGV, no managed exception, no finally) when it
/// cannot reach a display server, so the host looks for one first. Its window code speaks X11
/// only: a Wayland session serves it through XWayland, which sets DISPLAY.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The exit code of a run that found no display.</summary>
    public const int NoDisplayExitCode = 3;

    public const string NoDisplayMessage =
        "quorvel: no display found: neither DISPLAY nor WAYLAND_DISPLAY is set. "
        + "Start it from a desktop session, or under a virtual one: xvfb-run -a quorvel ...";

    public const string WaylandOnlyMessage =
        "quorvel: no X display: WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs an X server. "
        + "Enable XWayland in the desktop session, or run under a virtual one: xvfb-run -a quorvel ...";

    /// <summary>Only X11 and Wayland desktops announce themselves through the environment.</summary>
    public static bool PlatformNeedsDisplayVariable => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    public static string UnreachableMessage(string display) =>
        $"quorvel: cannot reach the X display '{display}' named by DISPLAY: no server answers there. "
        + "Start the display server, fix DISPLAY, or run under a virtual one: xvfb-run -a quorvel ...";

    public static string CannotOpenMessage(string display, string reason) =>
        $"quorvel: cannot open the X display '{display}' named by DISPLAY: {reason}. "
        + "Fix DISPLAY (and XAUTHORITY), start the display server, or run under a virtual one: xvfb-run -a quorvel ...";

    /// <summary>
    /// The connection a window can open beside, held until the window is up, else the one clear
    /// line to print (<see cref="DisplayHold.Problem"/>). The environment, the reachability probe
    /// (a plain socket, quick to give up) and the X library's own open are handed in, so every case
    /// is tested without a display.
    /// </summary>
    public static DisplayHold Find(Func<string, string?> environment, bool platformNeedsDisplayVariable, Func<X11Endpoint, bool> reachable,
        Func<string, DisplayHold> open)
    {
        if (!platformNeedsDisplayVariable) return DisplayHold.None;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return DisplayHold.Failed(string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplayMessage : WaylandOnlyMessage);
        // A server that does not answer at all is named as such, and without the X library's long wait.
        var endpoint = ParseDisplay(display);
        if (endpoint is X11Endpoint e && !reachable(e)) return DisplayHold.Failed(UnreachableMessage(display));
        // Every other way the window library would crash: a name it cannot read, a missing screen, a refused authorisation.
        var hold = open(display);
        return hold.Problem is { } reason ? hold.WithProblem(CannotOpenMessage(display, reason)) : hold;
    }

    /// <summary>The check as the host runs it, on this machine's environment and display.</summary>
    public static DisplayHold Find() =>
        Find(Environment.GetEnvironmentVariable, PlatformNeedsDisplayVariable, CanReach, X11Display.TryOpen);

    /// <summary>":0", ":1.0", "unix:2" are local sockets; "host:10.0" is TCP port 6010. Null for other forms.</summary>
    public static X11Endpoint? ParseDisplay(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        string number = dot < 0 ? rest : rest[..dot];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 59535) return null;
        if (host.Length == 0 || host == "unix") return X11Endpoint.Local(n);
        // "host/unix:0" and other transports are beyond this check.
        if (host.Contains('/', StringComparison.Ordinal)) return null;
        return X11Endpoint.Tcp(host.Trim('[', ']'), n);
    }

    /// <summary>Tries to connect to the server, as the window library would; the connection is closed at once.</summary>
    public static bool CanReach(X11Endpoint endpoint)
    {
        try
        {
            if (endpoint.Socket != null)
            {
                // Servers on Linux listen on an abstract socket of the same name as well as the file.
                return (OperatingSystem.IsLinux() && TryUnix("\0" + endpoint.Socket)) || TryUnix(endpoint.Socket);
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(endpoint.Host!, endpoint.Port).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return false;
        }
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
