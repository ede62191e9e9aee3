using Qo.DataTypes;

namespace Tasks;

/// <summary>A member's new rank.</summary>
public sealed class GuildMemberRankChangeRequestData
{
    /// <summary>The member's user id.</summary>
    public UniqueId memberId;

    /// <summary>The new rank.</summary>
    public int rank;
}
