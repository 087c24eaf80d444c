namespace Quorvel.Platform;

/// <summary>
/// The wall clock, handed to whatever needs the date (gift calendar, reminders) so that a test
/// can set it.
/// </summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The same moment in UTC.</summary>
    DateTime UtcNow { get; }
}
