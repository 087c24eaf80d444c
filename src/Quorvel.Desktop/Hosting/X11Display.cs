using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Opens a connection with the X library itself, the way the window library will: a name it
/// cannot read, a screen the server does not have, a server that refuses the authorisation or
/// has no OpenGL all fail here, safely, where the window library would kill the process. The connection is handed
/// back open, to be closed once the window is up.
/// </summary>
public static partial class X11Display
{
    private const string Library = "libX11.so.6";

    private static IntPtr held;

    /// <summary>The connection <see cref="TryOpen"/> left open, or zero: the window's own X queries ride on it.</summary>
    public static IntPtr Held => held;

    /// <summary>
    /// The open connection to <paramref name="display"/> with its screen size, or why it does not
    /// open. The connection is kept until <see cref="Release"/> (or the hold's disposal): a virtual
    /// display with no other client resets when its last one leaves and refuses connections for a
    /// moment, which the window library would meet a few milliseconds later and die of.
    /// </summary>
    public static DisplayHold TryOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return DisplayHold.Failed("the X library could not open it (a malformed name, a screen the server lacks, or a refused authorisation)");
            // The window is an OpenGL one: on a server without GLX the window library dies as well.
            if (XQueryExtension(connection, "GLX", out _, out _, out _) == 0)
            {
                _ = XCloseDisplay(connection);
                return DisplayHold.Failed("the X server offers no OpenGL (it lacks the GLX extension)");
            }
            int screen = XDefaultScreen(connection);
            var size = (XDisplayWidth(connection, screen), XDisplayHeight(connection, screen));
            Release();
            held = connection;
            return DisplayHold.Held(size, Release);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return DisplayHold.Failed($"the X library ({Library}) is not installed");
        }
    }

    /// <summary>Closes the kept connection; call once the window library holds its own.</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        _ = XCloseDisplay(held);
        held = IntPtr.Zero;
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(Library)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(Library)]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
