using Qo.DataTypes;

namespace VO;

/// <summary>One member of a group.</summary>
public class GroupMemberVO
{
    public UniqueId guildId;
    public UniqueId userUid;
    public string? displayName;
    public string? heroArchetype;
    public UniqueId heroId;
    public string? heroClass;

    /// <summary>"leader" marks the leader.</summary>
    public string? role;

    public bool loggedIn;
}
