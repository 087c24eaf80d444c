using Quorvel.Headless.Replays;
using Quorvel.Tools.Checks;

namespace Quorvel.Tests.Platform;

/// <summary>
/// A FIFO, a folder, a device or a huge file given as a replay or to the design check: refused
/// with what stands there, at once, never waited on or read whole.
/// </summary>
public sealed class OddInputFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(OddFile.Fifo)]
    [InlineData(OddFile.Folder)]
    [InlineData(OddFile.Device)]
    [InlineData(OddFile.Huge)]
    public void ReplaysAndChecksRefuseAnythingButAFileOfSensibleSize(OddFile kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = folder.File("odd");
        OddFiles.Make(kind, path);

        // The huge file is below the replay's cap; it is the check's cap that it passes.
        if (kind != OddFile.Huge)
        {
            ReplayFileException? refused = null;
            OddFiles.WithinSeconds(10, () => refused = Assert.Throws<ReplayFileException>(() => ReplayReader.Read(path)), "reading the replay");
            Assert.Contains("cannot read the replay", refused!.Message, StringComparison.Ordinal);
        }

        CheckResult? result = null;
        OddFiles.WithinSeconds(10, () => result = DesignCheck.CheckFile(path), "checking the file");
        Assert.Equal(CheckResult.CannotRead, result!.exitCode);
        Assert.Contains("cannot read", result.unreadable, StringComparison.Ordinal);
    }
}
