using System.Runtime.InteropServices;

namespace Quorvel.Platform.FileSystem;

/// <summary>
/// fsync of a folder, which .NET cannot do: it refuses to open a directory as a file. Without it
/// a rename may still be only in memory when the power goes, and the old file comes back.
/// </summary>
internal static class PosixDirectory
{
    private const int O_RDONLY = 0;
    private const int EINTR = 4;
    private const int EINVAL = 22;

    public static void Sync(string path)
    {
        // Windows makes a rename durable without this, and has no such call.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return;

        int fd;
        do
        {
            fd = open(path, O_RDONLY);
        }
        while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0)
            throw new IOException($"cannot open folder {path} to sync it (errno {Marshal.GetLastPInvokeError()})");

        try
        {
            if (fsync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // Some file systems cannot sync a folder at all; there is nothing more to do there.
                if (errno != EINVAL)
                    throw new IOException($"cannot sync folder {path} (errno {errno})");
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
