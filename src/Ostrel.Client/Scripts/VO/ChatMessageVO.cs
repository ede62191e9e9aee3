using Qo.DataTypes;
using Util;

namespace VO;

/// <summary>One chat message.</summary>
public class ChatMessageVO
{
    /// <summary>The sender.</summary>
    public UniqueId user_uid;

    /// <summary>The sender's display name.</summary>
    public string? user_name;

    /// <summary>The sender's avatar cosmetic.</summary>
    public HashId user_avatar;

    public string? message_id;
    public string? message;

    /// <summary>"guild", "realm" or "global".</summary>
    public string? channel;

    public DateTime date;

    /// <summary>Localisation arguments.</summary>
    public DictionaryArgs[]? args;
}
