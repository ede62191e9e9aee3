using Qo.DataTypes;

namespace VO;

/// <summary>The user's group of players.</summary>
public class GroupVO
{
    public UniqueId _id;
    public GroupMemberVO[]? userInfo;
}
