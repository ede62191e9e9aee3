using Models;

namespace Ostrel.Client.Tests.Models.Shop;

/// <summary>Every notification scheduled, in order.</summary>
internal sealed class RecordingNotifications : INotifications
{
    public List<(NotificationId id, string title, string body, TimeSpan interval)> Scheduled { get; } = new();

    public void ScheduleNotification(NotificationId id, string title, string body, TimeSpan interval) =>
        Scheduled.Add((id, title, body, interval));
}
