/*
 * Covers the helpers behind a measuring run: the text lines that carry its marks and figures, the
 * choice of how a child run is started, and the reading of memory use from a Linux status file.
 */
using Quorvel.Desktop.Measuring;

namespace Quorvel.Tests.Desktop;

public class MeasureChannelTests
{
    /// <summary>
    /// A mark has a name and no value, so null is expected; a figure's number may use an exponent.
    /// </summary>
    [Theory]
    [InlineData("measure: mark board-clear", "board-clear", null)]
    [InlineData("measure: figure frames-p99-ms 18.25", "frames-p99-ms", 18.25)]
    [InlineData("measure: figure rss-bytes 1.5E+08", "rss-bytes", 1.5e8)]
    public void ReadsWhatARunWrites(string line, string name, double? value)
    {
        Assert.True(MeasureChannel.TryParse(line, out string readName, out double? readValue));
        Assert.Equal(name, readName);
        Assert.Equal(value, readValue);
    }

    /// <summary>
    /// Ordinary log lines and a null line must give false without throwing, and so must a mark
    /// without a name.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("2026-01-01T00:00:00Z INFO  scene 'GamePlay' loaded")]
    [InlineData("measure: mark ")]
    [InlineData("measure: figure frames-p99-ms")]
    [InlineData("measure: figure frames-p99-ms fast")]
    [InlineData("measure: weigh 3")]
    public void IgnoresEverythingElse(string? line)
    {
        Assert.False(MeasureChannel.TryParse(line, out _, out _));
    }

    [Theory]
    [InlineData("/usr/share/dotnet/dotnet", true)]
    [InlineData("/opt/quorvel/Quorvel.Desktop", false)]
    [InlineData("/opt/quorvel/Quorvel.Desktop.exe", false)]
    public void AChildRunIsStartedTheWayThisOneWas(string processPath, bool throughDotnet)
    {
        Assert.Equal(throughDotnet, ChildRun.IsDotnetHost(processPath));
    }

    [Fact]
    public void ResidentSizeComesFromTheStatusFile()
    {
        const string status = "Name:\tdotnet\nVmHWM:\t  300112 kB\nVmRSS:\t  298000 kB\nThreads:\t20\n";

        var (current, peak) = ResidentMemory.Parse(status);

        // The status file counts in units of 1024 bytes: VmRSS is the current size, VmHWM the
        // peak, and missing entries give zero.
        Assert.Equal(298000L * 1024, current);
        Assert.Equal(300112L * 1024, peak);
        Assert.Equal((0L, 0L), ResidentMemory.Parse("Name:\tdotnet\n"));
    }
}
