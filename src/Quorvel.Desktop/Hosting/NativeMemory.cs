using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Hosting;

/// <summary>Hands memory that was freed back to the system.</summary>
public static partial class NativeMemory
{
    /// <summary>
    /// Once the start is over: the managed heap gives back what it no longer uses, and the C
    /// heap (where the fonts were drawn and the pictures read) gives back its free pages. Both
    /// take a few milliseconds; the resident size then matches what the game holds.
    /// </summary>
    public static void GiveBack()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        try
        {
            if (OperatingSystem.IsLinux()) malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its heap keeps its pages.
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
