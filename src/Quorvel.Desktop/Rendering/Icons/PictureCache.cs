using System.Collections.Concurrent;
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Platform.FileSystem;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>
/// Painted pictures kept on disk between runs, so a start loads them instead of painting them.
/// The folder is named after the art's version: the builds of the code that paints and models
/// them, so a changed painter or model never shows an old picture, and older folders are removed.
/// Pictures are written as PNG by a worker thread; the small ones (icons) are read back ahead of
/// time by another, while the window opens. Writes that fail only cost a repaint next time.
/// </summary>
public sealed class PictureCache : IDisposable
{
    public const string FolderPrefix = "pictures-";

    /// <summary>No painted picture is larger a side; the largest card picture is a few hundred pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>A compressed picture of that size is far smaller than this.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private readonly string? folder;
    private readonly ConcurrentDictionary<string, Image> readAhead = new(StringComparer.Ordinal);
    private readonly BlockingCollection<(string Key, Image Image)> writes = new();
    private readonly Thread? writer;
    private readonly Task reading;
    private volatile bool disposed;

    /// <param name="cacheRoot">Where the versioned folder goes; none for a run that keeps nothing.</param>
    /// <param name="readAheadPrefix">Keys starting so are read into memory by a worker as soon as the cache opens.</param>
    /// <param name="formerRoot">Where earlier builds kept the cache; what is found there is moved into <paramref name="cacheRoot"/>, once.</param>
    public PictureCache(string? cacheRoot, string readAheadPrefix, string? formerRoot = null)
    {
        if (cacheRoot == null)
        {
            reading = Task.CompletedTask;
            return;
        }
        folder = Path.Combine(cacheRoot, FolderPrefix + Version);
        reading = Task.Run(() =>
        {
            if (formerRoot != null) MoveFormer(formerRoot, cacheRoot);
            Prepare(cacheRoot, readAheadPrefix);
        });
        writer = new Thread(WriteAll) { IsBackground = true, Name = "picture cache writer" };
        writer.Start();
    }

    /// <summary>The art's version: both builds that decide what a picture looks like.</summary>
    public static string Version { get; } = MakeVersion();

    public string? Folder => folder;

    /// <summary>The picture stored under <paramref name="key"/>, as pixels in memory; false when there is none.</summary>
    public bool TryLoad(string key, out Image image)
    {
        image = default;
        if (folder == null || disposed) return false;
        if (readAhead.TryRemove(key, out image)) return true;
        return TryRead(PathOf(key), out image, out bool found) || (found && Repaint(key));
    }

    private static bool Repaint(string key)
    {
        Log.Warning($"pictures: the stored {key} could not be read; it is painted again");
        return false;
    }

    /// <summary>
    /// A picture the cache wrote, read through the same rule as every file beside the save: a plain
    /// file of sensible size whose header names a sensible picture, so a FIFO, a device or a
    /// decompression bomb in its place costs a repaint and nothing more.
    /// </summary>
    /// <param name="found">Whether anything stood at <paramref name="path"/>.</param>
    internal static bool TryRead(string path, out Image image, out bool found)
    {
        image = default;
        found = false;
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            found = true;
            return false;
        }
        found = true;
        if (!HeaderFits(bytes)) return false;
        image = Raylib.LoadImageFromMemory(".png", bytes);
        return Raylib.IsImageValid(image);
    }

    /// <summary>A PNG signature and a header of at most <see cref="MaxSide"/> pixels a side.</summary>
    internal static bool HeaderFits(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png[12..16].SequenceEqual("IHDR"u8)) return false;
        uint width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        uint height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        return width is > 0 and <= MaxSide && height is > 0 and <= MaxSide;
    }

    /// <summary>Keeps the picture for later runs; the cache takes the image and frees it once written.</summary>
    public void Store(string key, Image image)
    {
        if (folder == null || disposed || writes.IsAddingCompleted)
        {
            Raylib.UnloadImage(image);
            return;
        }
        writes.Add((key, image));
    }

    private string PathOf(string key) => Path.Combine(folder!, key + ".png");

    private void Prepare(string cacheRoot, string readAheadPrefix)
    {
        try
        {
            Directory.CreateDirectory(folder!);
            foreach (var old in Directory.EnumerateDirectories(cacheRoot, FolderPrefix + "*"))
                if (!string.Equals(Path.GetFullPath(old), Path.GetFullPath(folder!), StringComparison.Ordinal)) Directory.Delete(old, true);
            foreach (var file in Directory.EnumerateFiles(folder!, readAheadPrefix + "*.png"))
            {
                if (disposed) return;
                if (TryRead(file, out var image, out _) && !readAhead.TryAdd(Path.GetFileNameWithoutExtension(file), image)) Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"pictures: the picture cache cannot be used ({e.Message}); pictures are painted each run");
        }
    }

    private void WriteAll()
    {
        foreach (var (key, image) in writes.GetConsumingEnumerable())
        {
            try
            {
                // Written beside the final name and moved over it, so a reader never sees half a file.
                string path = PathOf(key);
                string temporary = path + ".part.png";
                if (Raylib.ExportImage(image, temporary)) File.Move(temporary, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Debug($"pictures: {key} could not be stored ({e.Message})");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    // The module ids of the three builds folded into one: a new build of any of them is a new version.
    private static string MakeVersion()
    {
        Span<byte> folded = stackalloc byte[16];
        Span<byte> id = stackalloc byte[16];
        foreach (var assembly in new[] { typeof(PictureCache).Assembly, typeof(Scenes.Visuals.UnitRig).Assembly, typeof(Engine.Mesh).Assembly })
        {
            assembly.ManifestModule.ModuleVersionId.TryWriteBytes(id);
            for (int i = 0; i < 16; i++) folded[i] = (byte)((folded[i] * 31) ^ id[i]);
        }
        return Convert.ToHexString(folded[..8]).ToLowerInvariant();
    }

    /// <summary>Waits for the pictures still being written (they are small), then frees what was read and never used.</summary>
    public void Dispose()
    {
        if (disposed) return;
        writes.CompleteAdding();
        writer?.Join(TimeSpan.FromSeconds(5));
        disposed = true;
        reading.Wait(TimeSpan.FromSeconds(5));
        foreach (var image in readAhead.Values) Raylib.UnloadImage(image);
        readAhead.Clear();
        writes.Dispose();
    }

    /// <summary>The cache folder under a data folder: "cache" beside the saved progress, where earlier builds kept it.</summary>
    public static string? InDataFolder(string dataFolder) =>
        string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, "cache");

    /// <summary>
    /// Where the cache goes: for the player's own data folder, $XDG_CACHE_HOME/quorvel (else
    /// ~/.cache/quorvel), where the desktop's cleaners and backups expect a cache; a data folder
    /// named on the command line keeps its run whole and holds its own ("cache" in it).
    /// </summary>
    public static string? RootFor(string dataFolder, string? playersDataFolder, Func<string, string?> environment)
    {
        if (string.IsNullOrEmpty(dataFolder)) return null;
        if (playersDataFolder == null || !SameFolder(dataFolder, playersDataFolder)) return InDataFolder(dataFolder);
        string? xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quorvel");
        string? home = environment("HOME");
        return string.IsNullOrEmpty(home) ? InDataFolder(dataFolder) : Path.Combine(home, ".cache", "quorvel");
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            StringComparison.Ordinal);

    /// <summary>
    /// Moves the picture folders of an earlier cache place into the new one and removes the old
    /// place when nothing else is left in it; a folder the new place has already is dropped. It is
    /// only a cache: what cannot be moved is painted again.
    /// </summary>
    public static void MoveFormer(string formerRoot, string cacheRoot)
    {
        try
        {
            if (!Directory.Exists(formerRoot) || SameFolder(formerRoot, cacheRoot)) return;
            Directory.CreateDirectory(cacheRoot);
            foreach (var old in Directory.EnumerateDirectories(formerRoot, FolderPrefix + "*").ToList())
            {
                string target = Path.Combine(cacheRoot, Path.GetFileName(old));
                if (!Directory.Exists(target)) MoveFolder(old, target);
                if (Directory.Exists(old)) Directory.Delete(old, true);
            }
            if (!Directory.EnumerateFileSystemEntries(formerRoot).Any()) Directory.Delete(formerRoot);
            Log.Info($"pictures: the picture cache moved from {formerRoot} to {cacheRoot}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"pictures: the picture cache in {formerRoot} could not be moved ({e.Message}); its pictures are painted again");
        }
    }

    /// <summary>A rename where both are on one file system, else a copy, written aside and renamed into place.</summary>
    private static void MoveFolder(string from, string to)
    {
        try
        {
            Directory.Move(from, to);
            return;
        }
        catch (IOException) when (!Directory.Exists(to))
        {
            // Another file system: copied below.
        }
        string part = to + ".part";
        if (Directory.Exists(part)) Directory.Delete(part, true);
        Directory.CreateDirectory(part);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(part, Path.GetFileName(file)));
        Directory.Move(part, to);
    }

    public override string ToString() => folder ?? "no picture cache";

    internal static string Key(string kind, string name, int size) =>
        string.Create(CultureInfo.InvariantCulture, $"{kind}-{name}-{size}");
}
