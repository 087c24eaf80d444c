using Quorvel.Platform.Notifications;

namespace Quorvel.Tests.Platform;

/// <summary>Keeps every call, for tests of what the game schedules.</summary>
public sealed class RecordingNotificationScheduler : INotificationScheduler
{
    public List<bool> Initializations { get; } = new();

    public List<(string Title, string Text, TimeSpan Delay, string SmallIcon, string LargeIcon, string CustomData)> Scheduled { get; } = new();

    public void Initialize(bool cancelPending) => Initializations.Add(cancelPending);

    public void Schedule(string title, string text, TimeSpan delay, string smallIcon, string largeIcon, string customData) =>
        Scheduled.Add((title, text, delay, smallIcon, largeIcon, customData));
}
