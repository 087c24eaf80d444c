using System.Runtime.InteropServices;

namespace Quorvel.Tests.Platform;

/// <summary>Puts an <see cref="OddFile"/> in place; Linux only (the FIFO and the device need it).</summary>
public static class OddFiles
{
    /// <summary>Far beyond any cap of the game, yet costs no disk: a sparse file.</summary>
    public const long HugeBytes = 64L * 1024 * 1024;

    public static void Make(OddFile kind, string path)
    {
        switch (kind)
        {
            case OddFile.Fifo:
                if (mkfifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path}: errno {Marshal.GetLastPInvokeError()}");
                break;
            case OddFile.Folder:
                Directory.CreateDirectory(path);
                break;
            case OddFile.Device:
                // A device that never ends: a reader that does not stop at its cap reads forever.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (var stream = new FileStream(path, FileMode.Create)) stream.SetLength(HugeBytes);
                break;
        }
    }

    /// <summary>Runs <paramref name="action"/>, failing rather than hanging when it blocks (as an open of a FIFO does).</summary>
    public static void WithinSeconds(int seconds, Action action, string what)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"{what} blocked");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
