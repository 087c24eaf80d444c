using Quorvel.Platform;

namespace Quorvel.Tests.Harness;

/// <summary>Keeps every address the game asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
