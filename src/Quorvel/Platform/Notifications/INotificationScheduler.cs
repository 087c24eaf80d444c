namespace Quorvel.Platform.Notifications;

/// <summary>Local reminder notifications.</summary>
public interface INotificationScheduler
{
    /// <summary>Prepares the scheduler; <paramref name="cancelPending"/> drops every earlier reminder.</summary>
    void Initialize(bool cancelPending);

    /// <summary>Schedules one reminder to fire <paramref name="delay"/> from now.</summary>
    void Schedule(string title, string text, TimeSpan delay, string smallIcon, string largeIcon, string customData);
}
