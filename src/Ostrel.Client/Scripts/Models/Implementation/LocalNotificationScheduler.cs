namespace Models.Implementation;

/// <summary>The scheduler of a device without local notifications: it keeps every call and shows nothing.</summary>
public sealed class LocalNotificationScheduler : ILocalNotificationScheduler
{
    private readonly List<string> _calls = new();
    private readonly Dictionary<int, LocalNotification> _pending = new();

    /// <summary>Every call, in order, as "operation:argument".</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>The notifications planned and not cancelled, by identifier.</summary>
    public IReadOnlyDictionary<int, LocalNotification> Pending => _pending;

    public NotificationChannel? Channel { get; private set; }

    public bool UsesExactAlarm => false;

    public void Initialize(NotificationChannel channel)
    {
        Channel = channel ?? throw new ArgumentNullException(nameof(channel));
        _calls.Add("initialize:" + channel.Id);
    }

    public bool HasPermission(string permission)
    {
        _calls.Add("has:" + permission);
        return false;
    }

    public void RequestPermission(string permission) => _calls.Add("request:" + permission);

    public void Cancel(int id)
    {
        _calls.Add("cancel:" + id);
        _pending.Remove(id);
    }

    public void Send(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _calls.Add("send:" + notification.Id);
        _pending[notification.Id] = notification;
    }
}
