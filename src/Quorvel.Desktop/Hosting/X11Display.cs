using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Opens and closes a connection with the X library itself, the way the window library will: a
/// name it cannot read, a screen the server does not have, or a server that refuses the
/// authorisation all fail here, safely, where the window library would kill the process.
/// </summary>
public static partial class X11Display
{
    private const string Library = "libX11.so.6";

    private static IntPtr held;

    /// <summary>The connection <see cref="TryOpen"/> left open, or zero.</summary>
    public static IntPtr Held => held;

    /// <summary>
    /// Null when a connection to <paramref name="display"/> opens, else why it does not. The
    /// connection is kept until <see cref="Release"/>: a virtual display with no other client
    /// resets when its last one leaves and refuses connections for a moment, which the window
    /// library would meet a few milliseconds later and die of (and waiting out the reset is a
    /// good part of a start).
    /// </summary>
    public static string? TryOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return "the X library could not open it (a malformed name, a screen the server lacks, or a refused authorisation)";
            Release();
            held = connection;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X library ({Library}) is not installed";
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
}
