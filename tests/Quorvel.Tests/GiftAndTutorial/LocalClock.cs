using Quorvel.Platform;

namespace Quorvel.Tests.GiftAndTutorial;

/// <summary>A clock whose local time a test sets directly, whatever the machine's time zone.</summary>
public sealed class LocalClock : IClock
{
    public LocalClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public DateTime UtcNow => Now;
}
