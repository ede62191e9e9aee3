namespace VO;

/// <summary>A timed entitlement of the user.</summary>
public class UserBuffVO
{
    /// <summary>For example "battlepass", or a name beginning "xp_boost_".</summary>
    public string? name;

    /// <summary>Unix milliseconds.</summary>
    public long expiresAt;
}
