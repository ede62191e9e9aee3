using Qo.DataTypes;

namespace VO;

/// <summary>An invitation into a group.</summary>
public class GroupInviteVO
{
    /// <summary>The invitation.</summary>
    public string? id;

    public UniqueId inviterUid;
}
