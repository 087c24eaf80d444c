/*
 * Checks which addresses DesktopUrlOpener hands to an external command and how it hands them over.
 * The opener receives its start function as a delegate, so the tests pass Record, which keeps each
 * ProcessStartInfo in a list and reports success without launching a process. Refusals and failed
 * starts are read from the log inherited from EngineTest.
 */
using System.Diagnostics;
using Quorvel.Desktop.Platform;
using Quorvel.Engine;
using Quorvel.Tests.Engine;

namespace Quorvel.Tests.Desktop;

public class DesktopUrlOpenerTests : EngineTest
{
    /// <summary>
    /// Filled by Record; xUnit builds a new class instance for each test case, so the list starts
    /// empty every time.
    /// </summary>
    private readonly List<ProcessStartInfo> started = new();

    /// <summary>
    /// The rows cover other schemes, relative and scheme-less text, something shaped like a command
    /// option, and http with no host.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.test/x")]
    [InlineData("mailto:a@example.test")]
    [InlineData("--help")]
    [InlineData("/store/apps/details?id=com.quorvel.game")]
    [InlineData("example.test/page")]
    [InlineData("http://")]
    public void OnlyHttpAndHttpsAddressesAreOpened(string url)
    {
        var opener = new DesktopUrlOpener("xdg-open", Record);

        Assert.False(opener.Open(url));

        Assert.Empty(started);
        Assert.Contains(log.Lines, l => l.Message.Contains("refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://play.example.test/store/apps/details?id=com.quorvel.game", "https://play.example.test/store/apps/details?id=com.quorvel.game")]
    [InlineData("HTTP://Example.test/a b;rm -rf ~", "http://example.test/a%20b;rm%20-rf%20~")]
    [InlineData("  https://example.test/$(id)`x`  ", "https://example.test/$(id)%60x%60")]
    public void TheAddressGoesAsOneArgumentWithoutAShell(string url, string passed)
    {
        var opener = new DesktopUrlOpener("xdg-open", Record);

        Assert.True(opener.Open(url));

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The address travels in ArgumentList alone, so the space and semicolon in the second row
        // stay inside one argument.
        Assert.Equal("", info.Arguments);
        Assert.Equal(passed, Assert.Single(info.ArgumentList));
    }

    [Fact]
    public void AnOpenerThatCannotStartIsLoggedNotThrown()
    {
        var opener = new DesktopUrlOpener("no-such-opener-here", _ => false);

        Assert.False(opener.Open("https://example.test/"));

        Assert.Contains(log.Lines, l => l.Message.Contains("could not be started", StringComparison.Ordinal));
    }

    private bool Record(ProcessStartInfo info)
    {
        started.Add(info);
        return true;
    }
}
