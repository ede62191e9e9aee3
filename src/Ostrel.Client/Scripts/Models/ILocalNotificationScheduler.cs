namespace Models;

/// <summary>The platform's scheduler of local notifications.</summary>
public interface ILocalNotificationScheduler
{
    void Initialize(NotificationChannel channel);

    /// <summary>Whether notifications are delivered at their exact time.</summary>
    bool UsesExactAlarm { get; }

    bool HasPermission(string permission);

    void RequestPermission(string permission);

    void Cancel(int id);

    /// <summary>Plans the notification under its identifier.</summary>
    void Send(LocalNotification notification);
}
