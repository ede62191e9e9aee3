namespace Models;

/// <summary>Local notifications the client plans itself, and the device's push token.</summary>
public interface INotifications
{
    /// <summary>Plans a local notification due after the interval, replacing one already planned under the identifier.</summary>
    void ScheduleNotification(NotificationId id, string title, string body, TimeSpan interval);
}
