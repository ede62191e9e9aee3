namespace Models;

/// <summary>Local notifications the client plans itself, and the device's push token handed to the back end.</summary>
public interface INotifications : IDisposable
{
    /// <summary>Sets up the scheduler and, once the user has unlocked them, push notifications; uploads the current token.</summary>
    Task Init(ILocalUser user);

    /// <summary>Plans a local notification due after the interval, replacing one already planned under the identifier.</summary>
    void ScheduleNotification(NotificationId id, string title, string body, TimeSpan interval);
}
