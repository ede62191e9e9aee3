/*
 * Records scheduled notifications so that a test can read their texts and delays; nothing is timed
 * or shown, and initialisation completes at once without using the user.
 */
using Models;

namespace Ostrel.Client.Tests.Models.Shop;

/// <summary>Every notification scheduled, in order.</summary>
internal sealed class RecordingNotifications : INotifications
{
    public List<(NotificationId id, string title, string body, TimeSpan interval)> Scheduled { get; } = new();

    public Task Init(ILocalUser user) => Task.CompletedTask;

    public void Dispose()
    {
    }

    public void ScheduleNotification(NotificationId id, string title, string body, TimeSpan interval) =>
        Scheduled.Add((id, title, body, interval));
}
