using Quorvel.Platform;
using Quorvel.Platform.Notifications;

namespace Quorvel.Headless;

/// <summary>
/// Reminders for a game that has no folder of its own (a simulated player, a replay): the
/// schedule lives as long as the run, so the game does its first-run duty exactly as a player's
/// game does.
/// </summary>
public sealed class MemoryNotificationScheduler : INotificationScheduler
{
    private readonly IClock clock;
    private readonly List<ScheduledNotification> pending = new();

    public MemoryNotificationScheduler(IClock clock) => this.clock = clock;

    public IReadOnlyList<ScheduledNotification> Pending => pending;

    public void Initialize(bool cancelPending)
    {
        if (cancelPending) pending.Clear();
    }

    public void Schedule(string title, string text, TimeSpan delay, string smallIcon, string largeIcon, string customData) =>
        pending.Add(new ScheduledNotification(title, text, smallIcon, largeIcon, customData, clock.UtcNow + delay));
}
