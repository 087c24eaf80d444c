using Quorvel.Platform;

namespace Quorvel.Tests.Harness;

/// <summary>Keeps every address the game asked to open; opening succeeds unless <see cref="fails"/>.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool fails { get; set; }

    public bool Open(string url)
    {
        Opened.Add(url);
        return !fails;
    }
}
