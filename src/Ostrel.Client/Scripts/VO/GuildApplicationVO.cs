using Qo.DataTypes;

namespace VO;

/// <summary>A player's request to join a guild.</summary>
public class GuildApplicationVO
{
    /// <summary>The application.</summary>
    public UniqueId _id;

    public UniqueId userUid;
    public string? displayName;
    public float power;
}
