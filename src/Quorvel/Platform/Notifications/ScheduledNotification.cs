namespace Quorvel.Platform.Notifications;

/// <summary>One reminder of the schedule; <see cref="FireTimeUtc"/> is absolute, in UTC.</summary>
public sealed record ScheduledNotification(
    string Title,
    string Text,
    string SmallIcon,
    string LargeIcon,
    string CustomData,
    DateTime FireTimeUtc);
