using Models.Records;
using Qo.DataTypes;
using Util;
using VO;

namespace Models;

/// <summary>The logged-in user's mail, its unread count and the queue of unread priority mails.</summary>
public interface IMailbox : IModelObservable
{
    MailRecord[] GetMailList();

    MailRecord? GetMail(UniqueId mailId);

    /// <summary>Replaces the whole mailbox; signals once.</summary>
    void SetMailList(MailVO[] mails);

    void SetMail(MailVO mail);

    /// <summary>Forgets the mail; its place in the priority queue stays until it is marked read or the list is replaced.</summary>
    void RemoveMail(UniqueId mailId);

    int GetUnreadMailCount();

    void MarkAsRead(UniqueId mailId);

    /// <summary>The first unread priority mail; none when the queue is empty or its first mail was removed.</summary>
    MailRecord? GetNextPriorityMail();
}
