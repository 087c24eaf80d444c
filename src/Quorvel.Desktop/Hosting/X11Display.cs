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

    /// <summary>Null when a connection to <paramref name="display"/> opens, else why it does not.</summary>
    public static string? TryOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return "the X library could not open it (a malformed name, a screen the server lacks, or a refused authorisation)";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X library ({Library}) is not installed";
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
