namespace VO;

/// <summary>The local user as the back end describes it.</summary>
public class UserVO
{
    /// <summary>The user's identifier; readers take it as a UniqueId.</summary>
    public long uid;

    public long allianceId;

    /// <summary>0 means no guild.</summary>
    public long guildId;

    public long groupId;

    /// <summary>The account name.</summary>
    public string? username;

    public string? currentRealm;
    public string? homeRealm;

    /// <summary>The name other players see.</summary>
    public string? displayName;

    public int numPeons;
    public float power;
    public int fameLevel;

    /// <summary>The account level.</summary>
    public int level;

    /// <summary>Unix milliseconds.</summary>
    public long createdAt;

    public UserDecoratorsVO? decorators;
}
