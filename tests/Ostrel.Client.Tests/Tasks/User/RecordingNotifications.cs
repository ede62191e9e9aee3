using Models;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>
/// Notifications whose set-up runs until the test lets it end, so a caller that waits for it would be seen to; it
/// records each set-up and each planned notification in the journal.
/// </summary>
internal sealed class RecordingNotifications(CallJournal journal) : INotifications
{
    public TaskCompletionSource InitGate { get; } = new();

    public List<ILocalUser> InitUsers { get; } = new();

    public List<NotificationId> Scheduled { get; } = new();

    public Task Init(ILocalUser user)
    {
        journal.Add("INotifications.Init");
        InitUsers.Add(user);
        return InitGate.Task;
    }

    public void ScheduleNotification(NotificationId id, string title, string body, TimeSpan interval) => Scheduled.Add(id);

    public void Dispose()
    {
    }
}
