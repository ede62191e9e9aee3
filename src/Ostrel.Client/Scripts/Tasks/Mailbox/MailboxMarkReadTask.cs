using Models;
using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Mailbox;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class MailboxMarkReadTask : IVRTaskAsync<UniqueId>
{
    public MailboxMarkReadTask(IMailbox mailbox, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(mailbox);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(UniqueId data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("MailboxMarkReadTask is not available in this build.");
}
