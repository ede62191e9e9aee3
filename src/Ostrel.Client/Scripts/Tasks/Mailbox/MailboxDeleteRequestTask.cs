/*
 * Asks the back end to trash one mail, then removes the same id from the local mailbox.
 */
using Models;
using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Mailbox;

/// <summary>Deletes a mail, which then leaves the mailbox.</summary>
public sealed class MailboxDeleteRequestTask : IVRTaskAsync<UniqueId>
{
    public const string Endpoint = "mail/trash";

    private readonly IMailbox _mailbox;
    private readonly IGameWebService _webService;

    public MailboxDeleteRequestTask(IMailbox mailbox, IGameWebService webService)
    {
        _mailbox = mailbox ?? throw new ArgumentNullException(nameof(mailbox));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(UniqueId data)
    {
        await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["mailId"] = data.ID });
        // Runs only once the post has completed; if that throws, the mail stays listed and the
        // exception reaches the caller.
        _mailbox.RemoveMail(data);
    }
}
