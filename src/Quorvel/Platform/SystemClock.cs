namespace Quorvel.Platform;

/// <summary>The machine's clock; the one place in the game that reads it.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

#pragma warning disable RS0030 // The clock seam itself: everything else reads time through IClock.
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
