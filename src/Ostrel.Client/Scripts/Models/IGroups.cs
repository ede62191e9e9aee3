using Models.Records;
using Util;
using VO;

namespace Models;

/// <summary>The group the user plays in and the group invitations received.</summary>
public interface IGroups : IModelObservable
{
    /// <summary>Empties the invitation queue; no signal.</summary>
    void ClearInvites();

    void SetInvite(GroupInviteVO invite);

    /// <summary>Takes the oldest invitation; false when there is none.</summary>
    bool TryGetInvite(out GroupInviteVO? invite);

    /// <summary>Sets the user's group, or none.</summary>
    void SetGroup(GroupVO? group);

    /// <summary>The model's own member list, in the group's order.</summary>
    IReadOnlyList<GroupMemberRecord> GetGroupMembers();

    bool UserIsInGroup();

    /// <summary>Whether the local user leads the group.</summary>
    bool UserIsGroupLeader();

    /// <summary>The number of members; 1 without a group.</summary>
    int GetGroupSize();

    /// <summary>Forgets the group and the invitations; no signal.</summary>
    void Clear();
}
