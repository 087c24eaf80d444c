using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quorvel.Platform.FileSystem;

/// <summary>
/// Opens the game's own files (the progress, the window state, the reminders, the log, the
/// analytics, the pictures, the lock) only when a plain file stands at the path. A FIFO would
/// block the open until some other process came along, a device may never end, a folder cannot
/// be read as a file: each is refused at once with an <see cref="IOException"/> that says what is
/// there instead. Reads are capped, so a huge file in the place of a small one costs nothing.
/// </summary>
public static class RegularFile
{
    // The generic Linux values, shared by x86-64 and ARM64.
    private const int O_RDONLY = 0;
    private const int O_WRONLY = 1;
    private const int O_RDWR = 2;
    private const int O_CREAT = 0x40;
    private const int O_NOCTTY = 0x100;
    private const int O_APPEND = 0x400;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int S_IFDIR = 0x4000;
    private const int S_IFIFO = 0x1000;
    private const int S_IFCHR = 0x2000;
    private const int S_IFBLK = 0x6000;
    private const int S_IFSOCK = 0xC000;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const int EINTR = 4;
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int EPERM = 1;
    private const int EISDIR = 21;
    private const int ENXIO = 6;

    /// <summary>What a refused lock reports, as the runtime's own file locks report it.</summary>
    public const int WouldBlock = 11;

    /// <summary>
    /// Opens <paramref name="path"/> for <paramref name="access"/>. <paramref name="mode"/> is
    /// <see cref="FileMode.Open"/>, <see cref="FileMode.OpenOrCreate"/> or <see cref="FileMode.Append"/>.
    /// With <paramref name="exclusive"/> the file is also locked against every other such open, and
    /// an <see cref="IOException"/> whose HResult is <see cref="WouldBlock"/> says someone holds it.
    /// Throws <see cref="FileNotFoundException"/> when nothing is there, <see cref="UnauthorizedAccessException"/>
    /// when the system refuses, and <see cref="IOException"/> for anything but a plain file.
    /// </summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access, bool exclusive = false)
    {
        if (mode is not (FileMode.Open or FileMode.OpenOrCreate or FileMode.Append))
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "only opens that keep the contents are supported");
        return OperatingSystem.IsLinux() ? OpenOnLinux(path, mode, access, exclusive) : OpenElsewhere(path, mode, access, exclusive);
    }

    /// <summary>
    /// The whole file, refused with an <see cref="IOException"/> when it holds more than
    /// <paramref name="maxBytes"/>; the same exceptions as <see cref="Open"/> otherwise.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = Open(path, FileMode.Open, FileAccess.Read);
        long length = stream.Length;
        if (length > maxBytes) throw TooLarge(path, maxBytes);
        // The length said is only a hint (a file that grows, a file system that does not know):
        // the read itself stops one byte past the cap.
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(length + 1, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw TooLarge(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }

            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }

        if (total > maxBytes) throw TooLarge(path, maxBytes);
        return total == buffer.Length ? buffer : buffer[..total];
    }

    private static IOException TooLarge(string path, int maxBytes) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{path} holds more than {maxBytes} bytes, far more than it ever holds"));

    private static FileStream OpenOnLinux(string path, FileMode mode, FileAccess access, bool exclusive)
    {
        int flags = O_CLOEXEC | O_NOCTTY | O_NONBLOCK | access switch
        {
            FileAccess.Read => O_RDONLY,
            FileAccess.Write => O_WRONLY,
            _ => O_RDWR,
        };
        if (mode != FileMode.Open) flags |= O_CREAT;
        if (mode == FileMode.Append) flags |= O_APPEND;

        int fd;
        do
        {
            fd = open(path, flags, 0b110_110_110);
        }
        while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0) throw OpenFailure(path, Marshal.GetLastPInvokeError());

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            string? kind = NotAFile(fd);
            if (kind != null) throw new IOException($"{path} is {kind}, not a file");
            if (exclusive) Lock(handle, path);
            var stream = new FileStream(handle, access, bufferSize: 0);
            if (mode == FileMode.Append) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static void Lock(SafeFileHandle handle, string path)
    {
        int result;
        do
        {
            result = flock(handle, LOCK_EX | LOCK_NB);
        }
        while (result != 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (result == 0) return;
        int errno = Marshal.GetLastPInvokeError();
        throw new IOException($"{path} is locked ({Marshal.GetPInvokeErrorMessage(errno)})", errno == WouldBlock ? WouldBlock : errno);
    }

    private static Exception OpenFailure(string path, int errno)
    {
        string reason = Marshal.GetPInvokeErrorMessage(errno);
        return errno switch
        {
            ENOENT => new FileNotFoundException($"{path} does not exist", path),
            EACCES or EPERM => new UnauthorizedAccessException($"{path} cannot be opened ({reason})"),
            EISDIR => new IOException($"{path} is a folder, not a file"),
            // A FIFO opened for writing with no reader on the other end.
            ENXIO => new IOException($"{path} is a FIFO or a device, not a file"),
            _ => new IOException($"{path} cannot be opened ({reason})"),
        };
    }

    /// <summary>What stands at the open <paramref name="fd"/> when it is not a plain file; null for a file.</summary>
    private static string? NotAFile(int fd)
    {
        // statx's layout is the same on every architecture, unlike stat's.
        var buffer = new byte[256];
        try
        {
            if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than statx: the capped read still keeps a device from running on.
            return null;
        }

        int type = BitConverter.ToUInt16(buffer, 28) & S_IFMT;
        return type switch
        {
            S_IFREG => null,
            S_IFDIR => "a folder",
            S_IFIFO => "a FIFO",
            S_IFCHR => "a character device",
            S_IFBLK => "a block device",
            S_IFSOCK => "a socket",
            _ => "no plain file",
        };
    }

    private static FileStream OpenElsewhere(string path, FileMode mode, FileAccess access, bool exclusive)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
        if (mode == FileMode.Open && !File.Exists(path)) throw new FileNotFoundException($"{path} does not exist", path);
        var share = exclusive ? FileShare.None : FileShare.ReadWrite | FileShare.Delete;
        return new FileStream(path, mode, access, share);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(SafeFileHandle fd, int operation);
}
