/*
 * Posts one mail id as read and repeats the mark in the local mailbox if the reply confirms it.
 */
using Models;
using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Mailbox;

/// <summary>Marks one mail read; the mailbox marks it only when the reply carries "data", whatever its value.</summary>
public sealed class MailboxMarkReadTask : IVRTaskAsync<UniqueId>
{
    public const string Endpoint = "mail/mark-read";

    private readonly IMailbox _mailbox;
    private readonly IGameWebService _webService;

    public MailboxMarkReadTask(IMailbox mailbox, IGameWebService webService)
    {
        _mailbox = mailbox ?? throw new ArgumentNullException(nameof(mailbox));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(UniqueId data)
    {
        // The body field is a list, so the single id is sent as an array of one.
        var reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["mailIds"] = new[] { data.ID } });
        // Tests for the key, not the value: {"data": null} marks the mail, {} does not.
        if (reply.ContainsKey("data"))
        {
            _mailbox.MarkAsRead(data);
        }
    }
}
