using Models;
using Services;
using Util;
using Util.Dispatcher;

namespace Tasks.Mailbox;

/// <summary>Takes a mail's rewards; the back end trashes the mail as it pays out, so it leaves the mailbox before the rewards are handled.</summary>
public sealed class MailboxClaimRequestTask : IVRTaskAsync<MailboxClaimRequest>
{
    public const string Endpoint = "mail/claim";

    private readonly IMailbox _mailbox;
    private readonly IGameWebService _webService;

    public MailboxClaimRequestTask(IMailbox mailbox, IGameWebService webService)
    {
        _mailbox = mailbox ?? throw new ArgumentNullException(nameof(mailbox));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(MailboxClaimRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?>
        {
            ["mailId"] = data.mailId.ID,
            ["trash"] = true,
        });
        _mailbox.RemoveMail(data.mailId);
        data.response = new MailboxClaimResponse { rewards = RewardsUtils.GetRewardsFromResponseAndUpdateModels(reply["data"]) };
    }
}
