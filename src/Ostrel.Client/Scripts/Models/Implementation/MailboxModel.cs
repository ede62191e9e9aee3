/*
 * Holds mails in a dictionary and, beside it, a list of ids for unread mails of priority 1 or
 * higher, first stored first. Incoming mail passes through Store, which fills both, and each
 * public change ends in Changed, which drops the cached count and signals observers. Readers
 * receive records created from the stored mails.
 */
using Models.Records;
using Qo.DataTypes;
using Util;
using VO;

namespace Models.Implementation;

/// <summary>The logged-in user's mail by id, the cached unread count and the queue of unread priority mails. Main thread only.</summary>
public sealed class MailboxModel : IMailbox
{
    private readonly ModelDispatcher _modelDispatcher = new();
    private readonly Dictionary<UniqueId, MailVO> _mailbox = new();
    private readonly List<UniqueId> _unreadPriorityMailIds = new();
    /// <summary>
    /// Negative means not counted yet; GetUnreadMailCount then counts once and keeps the result
    /// until the next change.
    /// </summary>
    private int _unreadMailCount = -1;

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public MailRecord[] GetMailList() => _mailbox.Values.Select(MailRecord.Create).ToArray();

    public MailRecord? GetMail(UniqueId mailId) => _mailbox.TryGetValue(mailId, out MailVO? vo) ? MailRecord.Create(vo) : null;

    public void SetMailList(MailVO[] mails)
    {
        ArgumentNullException.ThrowIfNull(mails);
        _mailbox.Clear();
        _unreadPriorityMailIds.Clear();
        foreach (MailVO mail in mails)
        {
            Store(mail);
        }

        Changed();
    }

    public void SetMail(MailVO mail)
    {
        Store(mail ?? throw new ArgumentNullException(nameof(mail)));
        Changed();
    }

    public void RemoveMail(UniqueId mailId)
    {
        _mailbox.Remove(mailId);
        Changed();
    }

    public int GetUnreadMailCount()
    {
        if (_unreadMailCount < 0)
        {
            _unreadMailCount = _mailbox.Values.Count(mail => !mail.read);
        }

        return _unreadMailCount;
    }

    public void MarkAsRead(UniqueId mailId)
    {
        // An unknown id changes no mail, but observers are still signalled.
        if (_mailbox.TryGetValue(mailId, out MailVO? mail))
        {
            mail.read = true;
        }

        _unreadPriorityMailIds.Remove(mailId);
        Changed();
    }

    public MailRecord? GetNextPriorityMail() => _unreadPriorityMailIds.Count == 0 ? null : GetMail(_unreadPriorityMailIds[0]);

    private void Store(MailVO mail)
    {
        _mailbox[mail._id] = mail;
        // The Contains check keeps an id in the queue once and at its first place when the same
        // mail is stored again.
        if (mail.priority >= 1 && !mail.read && !_unreadPriorityMailIds.Contains(mail._id))
        {
            _unreadPriorityMailIds.Add(mail._id);
        }
    }

    private void Changed()
    {
        // Reset before the signal, so an observer that asks for the count while handling it gets a
        // fresh one.
        _unreadMailCount = -1;
        _modelDispatcher.SignalObservers<MailboxUpdatedSignal>();
    }
}
