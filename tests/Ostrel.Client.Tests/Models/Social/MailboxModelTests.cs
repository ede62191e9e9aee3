/*
 * Checks the mailbox model's unread count, its queue of priority mails and its update signal, then
 * how a mail record sorts attachments into currencies, heroes, items and loot tables. The queue is
 * the subtle part: it holds ids apart from the mail list, and its front entry leaves when that id
 * is marked read, not when the mail is removed. The queue tests therefore follow set, remove and
 * mark calls in a fixed order. The attachment tests build records directly and rely on the static
 * data set up by the world.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.DataTypes;
using VO;

namespace Ostrel.Client.Tests.Models.Social;

[Collection(GlobalStateCollection.Name)]
public sealed class MailboxModelTests : IDisposable
{
    /// <summary>
    /// The "box" row lets an attachment of that name resolve to a loot table.
    /// </summary>
    private readonly RecordWorld _world = new("""{"loot_table": [{"name": "box", "currency": "currency_gold", "amount": 3}]}""");
    private readonly MailboxModel _mailbox = new();
    private int _signals;

    public MailboxModelTests()
    {
        // The signal has no payload, so counting calls is all there is to record.
        _mailbox.ModelDispatcher.RegisterObserver<MailboxModelTests, MailboxUpdatedSignal>(this, () => _signals++);
    }

    public void Dispose() => _world.Dispose();

    private static MailVO Mail(long id, bool read, int priority) => new() { _id = id, read = read, priority = priority, title = "m" + id };

    /// <summary>
    /// One mail for each side of the queue rule: 1 is unread with priority, 2 has priority but is
    /// read, and 3 is unread with priority 0.
    /// </summary>
    private void SetABC() => _mailbox.SetMailList([Mail(1, false, 1), Mail(2, true, 2), Mail(3, false, 0)]);

    [Fact]
    public void Only_unread_priority_mails_queue_and_the_unread_count_follows_each_change()
    {
        SetABC();

        // Mails 1 and 3 are unread, giving 2, but mail 1 alone qualifies for the queue.
        Assert.Equal(2, _mailbox.GetUnreadMailCount());
        Assert.Equal(1, _mailbox.GetNextPriorityMail()!.Id.ID);
        Assert.Equal(1, _signals);

        _mailbox.MarkAsRead(1);

        Assert.Null(_mailbox.GetNextPriorityMail());
        Assert.Equal(1, _mailbox.GetUnreadMailCount());
        Assert.True(_mailbox.GetMail(1)!.Read);
        Assert.Equal(2, _signals);
    }

    [Fact]
    public void A_removed_priority_mail_blocks_the_queue_until_it_is_marked_read_or_the_list_is_replaced()
    {
        _mailbox.SetMailList([Mail(1, false, 1), Mail(4, false, 1)]);

        // Mail 1 leaves the list, but its id stays at the front of the queue, so the lookup gives
        // null although mail 4 is waiting behind it.
        _mailbox.RemoveMail(1);
        Assert.Null(_mailbox.GetNextPriorityMail());
        Assert.Null(_mailbox.GetMail(1));

        // Marking works on the queued id even though the mail is gone, and brings mail 4 to the
        // front.
        _mailbox.MarkAsRead(1);
        Assert.Equal(4, _mailbox.GetNextPriorityMail()!.Id.ID);

        _mailbox.RemoveMail(4);
        Assert.Null(_mailbox.GetNextPriorityMail());
        // Replacing the list rebuilds the queue, which clears the stale id 4.
        SetABC();
        Assert.Equal(1, _mailbox.GetNextPriorityMail()!.Id.ID);
        // One signal for each call that changes something: set, remove, mark, remove, set.
        Assert.Equal(5, _signals);
    }

    [Fact]
    public void Storing_a_queued_mail_again_does_not_queue_it_twice()
    {
        SetABC();
        // If id 1 were queued a second time, marking it read once would leave it ahead of mail 5.
        _mailbox.SetMail(Mail(1, false, 1));
        _mailbox.SetMail(Mail(5, false, 3));
        _mailbox.MarkAsRead(1);

        Assert.Equal(5, _mailbox.GetNextPriorityMail()!.Id.ID);
        _mailbox.MarkAsRead(5);
        Assert.Null(_mailbox.GetNextPriorityMail());
        // Storing mail 1 again replaces it in place, and the new mail 5 goes to the end.
        Assert.Equal([1L, 2L, 3L, 5L], _mailbox.GetMailList().Select(m => m.Id.ID));
    }

    [Fact]
    public void Attachments_are_sorted_by_the_table_that_names_them()
    {
        MailRecord mail = MailRecord.Create(new MailVO
        {
            _id = 1,
            attachments =
            [
                new MailAttachment { item = "currency_gold", amount = 5 },
                new MailAttachment { item = "nowhere", amount = 1 },
                new MailAttachment { item = "hero_knight", amount = 1 },
            ],
        });

        // "nowhere" matches no table, so it appears in none of the four lists, while the other two
        // names each land in exactly one.
        Assert.True(mail.HasAttachments);
        CurrencyAmountVO gold = Assert.Single(mail.GetCurrencyAttachments());
        Assert.Equal(("currency_gold", 5), (gold.currency, gold.amount));
        Assert.Equal("hero_knight", Assert.Single(mail.GetHeroAttachments()).archetype);
        Assert.Empty(mail.GetItemAttachments());
        Assert.Empty(mail.GetLootTableAttachments());
    }

    [Fact]
    public void Item_and_loot_table_attachments()
    {
        MailRecord mail = MailRecord.Create(new MailVO
        {
            attachments = [new MailAttachment { item = "sword", rarity = RarityType.Epic }, new MailAttachment { item = "box" }],
        });

        ItemVO sword = Assert.Single(mail.GetItemAttachments());
        Assert.Equal((UniqueId.Invalid, "Gear", "sword", RarityType.Epic), (sword.id, sword.type, sword.archetype, sword.rarity));
        // The amount 3 comes from the loot table row, as the attachment itself sets no amount.
        Assert.Equal(3, Assert.Single(mail.GetLootTableAttachments()).amount);
        Assert.False(MailRecord.Create(new MailVO()).HasAttachments);
    }
}
