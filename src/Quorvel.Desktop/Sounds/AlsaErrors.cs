using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Sounds;

/// <summary>
/// The sound library opens its device through ALSA on Linux, and ALSA prints some thirty lines of
/// its own to stderr when there is no sound card. While the device opens, its error handler is
/// one that prints nothing; the game's single line says what matters. Where ALSA is not there,
/// nothing is done.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with ALSA's messages off, then puts ALSA's own handler back.</summary>
    public static void Quietly(Action open)
    {
        var setHandler = SetHandlerFunction();
        if (setHandler == null)
        {
            open();
            return;
        }

        setHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        try
        {
            open();
        }
        finally
        {
            // Null restores ALSA's default handler for whatever comes later.
            setHandler(0);
        }
    }

    private static delegate* unmanaged[Cdecl]<nint, int> SetHandlerFunction()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out nint library)) return null;
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint function)
            ? (delegate* unmanaged[Cdecl]<nint, int>)function
            : null;
    }

    // The handler is variadic in C; the arguments after the format are left where the caller put them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
