/*
 * Checks the tasks that fetch the mailbox and claim, delete or mark a mail, looking at the request
 * body and at what happens to the mailbox model. Tests on the local back end mostly start from
 * Welcome, which logs a guest in and fetches the one mail it has. Tests of unusual replies put
 * mail 70 in the model by hand and script the server's answer.
 */
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using Tasks.Mailbox;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Mailbox;

/// <summary>The mailbox fetch, the claim, the delete and the mark-read, on the welcome mail every new player gets.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MailboxTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>Logs in a new guest and fetches its mailbox; gives the welcome mail's id.</summary>
    private UniqueId Welcome(string token)
    {
        _bed.LogInAsGuest(token);
        _bed.Run(new GetMailboxTask(_bed.Mailbox, _bed.Client).Execute());
        // Drops the login's and the fetch's model calls, so a test that counts or orders calls
        // sees its own task only.
        _bed.Journal.Clear();
        return Assert.Single(_bed.Mailbox.GetMailList()).Id;
    }

    [Fact]
    public void The_mailbox_is_fetched_whole_into_the_model()
    {
        // Logs in directly because Welcome would clear the SetMailList call that is checked below.
        _bed.LogInAsGuest("guest-mailbox");

        _bed.Run(new GetMailboxTask(_bed.Mailbox, _bed.Client).Execute());

        Assert.Equal("GET", Assert.Single(_bed.Requests("/mail/get")).Method);
        MailVO[] mails = (MailVO[])Assert.Single(_bed.Journal.Arguments("IMailbox.SetMailList"))[0]!;
        Assert.Equal("mail_welcome_title", Assert.Single(mails).title);
    }

    [Fact]
    public void A_claim_trashes_the_mail_removes_it_before_the_rewards_and_returns_them()
    {
        UniqueId mail = Welcome("guest-mail-claim");
        var request = new MailboxClaimRequest { mailId = mail };

        _bed.Run(new MailboxClaimRequestTask(_bed.Mailbox, _bed.Client).Execute(request));

        Assert.Equal($$"""{"mailId":{{mail}},"trash":true}""", Assert.Single(_bed.Requests("/mail/claim")).Body);
        // First among the calls to all three models, so the mail is gone before any reward is
        // written.
        Assert.Equal("IMailbox.RemoveMail", _bed.Journal.Only("IMailbox.", "IInventory.", "IHeroes.")[0]);
        Assert.Null(_bed.Mailbox.GetMail(mail));
        // The task hands its result back on the request object, so the caller has to keep the
        // request it passed in.
        RewardsVO rewards = request.response!.rewards!;
        Assert.NotEmpty(rewards.currencies.Concat<object>(rewards.items).Concat(rewards.heroes));
        // Compares with the balance itself, not with a difference: the model must hold exactly the
        // amount the reward states.
        Assert.All(rewards.currencies, c => Assert.Equal(c.amount, _bed.Inventory.GetCurrencyAmount(c.currency).amount));
    }

    /// <summary>
    /// Removal does not depend on the reply's content. Empty data counts as success with three
    /// empty reward arrays, while a reply without data gives result 600 although the mail is
    /// already gone.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{}}""", 0u)]
    [InlineData("""{}""", 600u)]
    public void A_claim_removes_the_mail_even_when_its_reply_holds_no_rewards_and_fails_only_without_data(string reply, uint result)
    {
        _bed.Mailbox.SetMailList([new MailVO { _id = new UniqueId(70), title = "mail_welcome_title" }]);
        _bed.Server.Reply("/api/mail/claim", 200, reply);
        _bed.Dispatcher.Bind<MailboxClaimRequestSignal, MailboxClaimRequest>(_bed.Context, new MailboxClaimRequestTask(_bed.Mailbox, _bed.Rest.Client()));
        var request = new MailboxClaimRequest { mailId = new UniqueId(70) };

        Assert.Equal(result, _bed.AwaitRequest<MailboxClaimRequestSignal, MailboxClaimRequest>(request));

        Assert.Null(_bed.Mailbox.GetMail(new UniqueId(70)));
        if (result == 0)
        {
            RewardsVO rewards = request.response!.rewards!;
            Assert.Equal((0, 0, 0), (rewards.currencies.Length, rewards.items.Length, rewards.heroes.Length));
        }
        else
        {
            // The response stays null on failure, so the result code has to be checked before the
            // rewards are read.
            Assert.Null(request.response);
        }
    }

    [Fact]
    public void A_delete_trashes_the_mail_by_its_id_and_removes_it()
    {
        UniqueId mail = Welcome("guest-mail-delete");

        _bed.Run(new MailboxDeleteRequestTask(_bed.Mailbox, _bed.Client).Execute(mail));

        // The body is the id alone, as an unquoted number; the claim's trash flag is not sent
        // here.
        Assert.Equal($$"""{"mailId":{{mail}}}""", Assert.Single(_bed.Requests("/mail/trash")).Body);
        Assert.Null(_bed.Mailbox.GetMail(mail));
    }

    [Fact]
    public void Marking_read_sends_the_one_id_in_a_list_and_marks_the_mail()
    {
        UniqueId mail = Welcome("guest-mail-read");

        _bed.Run(new MailboxMarkReadTask(_bed.Mailbox, _bed.Client).Execute(mail));

        Assert.Equal($$"""{"mailIds":[{{mail}}]}""", Assert.Single(_bed.Requests("/mail/mark-read")).Body);
        Assert.Single(_bed.Journal.Arguments("IMailbox.MarkAsRead"));
        // The welcome mail is the only one, so marking it brings the unread count to zero.
        Assert.Equal(0, _bed.Mailbox.GetUnreadMailCount());
    }

    /// <summary>
    /// What counts is that the data key is there: a null value still marks the mail, and an object
    /// without the key leaves it unread without an error.
    /// </summary>
    [Theory]
    [InlineData("""{}""", false)]
    [InlineData("""{"data":null}""", true)]
    public void A_mark_read_reply_marks_the_mail_only_when_it_carries_data(string reply, bool marked)
    {
        _bed.Mailbox.SetMailList([new MailVO { _id = new UniqueId(70), title = "mail_welcome_title" }]);
        _bed.Server.Reply("/api/mail/mark-read", 200, reply);

        _bed.Run(new MailboxMarkReadTask(_bed.Mailbox, _bed.Rest.Client()).Execute(new UniqueId(70)));

        Assert.Equal(marked ? 1 : 0, _bed.Journal.Arguments("IMailbox.MarkAsRead").Count);
        Assert.Equal(marked ? 0 : 1, _bed.Mailbox.GetUnreadMailCount());
    }
}
