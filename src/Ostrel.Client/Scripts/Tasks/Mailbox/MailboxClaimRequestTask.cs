using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Mailbox;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class MailboxClaimRequestTask : IVRTaskAsync<MailboxClaimRequest>
{
    public MailboxClaimRequestTask(IMailbox mailbox, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(mailbox);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(MailboxClaimRequest data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("MailboxClaimRequestTask is not available in this build.");
}
