/*
 * Gets the mail list from the back end and hands it to the mailbox in a single call.
 */
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Mailbox;

/// <summary>Fetches the whole mail list, which replaces the mailbox.</summary>
public sealed class GetMailboxTask : IVRTaskAsync
{
    public const string Endpoint = "mail/get";

    private readonly IMailbox _mailbox;
    private readonly IGameWebService _webService;

    public GetMailboxTask(IMailbox mailbox, IGameWebService webService)
    {
        _mailbox = mailbox ?? throw new ArgumentNullException(nameof(mailbox));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        var reply = await RequestTaskUtils.Get(_webService, Endpoint);
        // The reply is fully read before SetMailList is called, so an exception while reading it
        // leaves the mailbox with the list it had.
        _mailbox.SetMailList(RequestTaskUtils.ReadClient<MailVO[]>(_webService, RequestTaskUtils.Data(reply)));
    }
}
