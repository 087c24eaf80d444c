using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Hosting;

/// <summary>Asks the X server named by DISPLAY which extensions it offers, through libX11, before the window library starts.</summary>
public static partial class X11Extensions
{
    /// <summary>For each name, whether the server has it; null for all when the server cannot be reached or libX11 is missing.</summary>
    public static Func<string, bool?> Query(IReadOnlyList<string> names)
    {
        var found = new Dictionary<string, bool>(StringComparer.Ordinal);
        try
        {
            // The display check's connection when it is still open: a second one costs a round trip.
            nint display = X11Display.Held;
            bool own = display == 0;
            if (own) display = XOpenDisplay(null);
            if (display == 0) return _ => null;
            try
            {
                foreach (var name in names) found[name] = XQueryExtension(display, name, out _, out _, out _) != 0;
            }
            finally
            {
                if (own) XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return _ => null;
        }
        return name => found.TryGetValue(name, out bool has) ? has : null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
