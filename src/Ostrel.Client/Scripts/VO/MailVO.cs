using Qo.DataTypes;

namespace VO;

/// <summary>One mail.</summary>
public class MailVO
{
    public UniqueId _id;

    /// <summary>A localisation key, shown as given when it has no translation.</summary>
    public string? title;

    /// <summary>A localisation key, shown as given when it has no translation.</summary>
    public string? description;

    public string? sender;

    /// <summary>What the mail grants.</summary>
    public MailAttachment[] attachments = [];

    /// <summary>Arguments of the localised title and body.</summary>
    public MailLocArg[]? locaArgs;

    public long createdAt;
    public int priority;
    public bool read;
}
