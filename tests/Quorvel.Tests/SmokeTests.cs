/*
 * Resets the log, attaches a memory sink and expects one Info call to leave exactly one line.
 */
using Quorvel.Engine;

namespace Quorvel.Tests;

public class SmokeTests
{
    [Fact]
    public void LogReachesSink()
    {
        Log.Reset();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        Log.Info("hello");
        Assert.Single(sink.Lines);
    }
}
