using System.Collections;
using Models.Records;
using Ostrel.Engine.Routines;
using Ostrel.Services;
using Services;
using Util;
using VO;

namespace Models.Implementation;

/// <summary>
/// The group the user plays in, its members and the invitations received; while in a group it raises its change
/// signal once a second so that the group widgets stay current. Main thread only.
/// </summary>
public sealed class GroupsModel : IGroups
{
    public const string GroupModelTickRoutine = "GroupsModel.Tick";

    private GroupVO? _playerGroup;
    private readonly Queue<GroupInviteVO> _invites = new();
    private readonly List<GroupMemberRecord> _members = new();
    private readonly ModelDispatcher _modelDispatcher = new();
    private ServiceReference<ICoroutineService> _routineService;

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public void ClearInvites() => _invites.Clear();

    public void SetInvite(GroupInviteVO invite)
    {
        _invites.Enqueue(invite ?? throw new ArgumentNullException(nameof(invite)));
        _modelDispatcher.SignalObservers<GroupInvitesChangedSignal>();
    }

    public bool TryGetInvite(out GroupInviteVO? invite) => _invites.TryDequeue(out invite);

    public void SetGroup(GroupVO? group)
    {
        _members.Clear();
        _playerGroup = group;
        if (group is not null)
        {
            _routineService.Value?.ResetCoroutine(CoroutineRunnerContext.LoggedIn, GroupModelTickRoutine, Tick());
            foreach (GroupMemberVO member in group.userInfo ?? [])
            {
                _members.Add(GroupMemberRecord.Create(member));
            }
        }
        else
        {
            _routineService.Value?.StopCoroutine(CoroutineRunnerContext.LoggedIn, GroupModelTickRoutine);
        }

        _modelDispatcher.SignalObservers<GroupChangedSignal>();
    }

    public IReadOnlyList<GroupMemberRecord> GetGroupMembers() => _members;

    public bool UserIsInGroup() => _playerGroup is not null;

    /// <summary>The local user's own record decides; a leader met before it, or no record of the local user, gives false.</summary>
    public bool UserIsGroupLeader()
    {
        foreach (GroupMemberRecord member in _members)
        {
            if (member.IsLocalPlayer)
            {
                return member.IsLeader;
            }

            if (member.IsLeader)
            {
                return false;
            }
        }

        return false;
    }

    public int GetGroupSize() => _playerGroup is null ? 1 : _playerGroup.userInfo?.Length ?? 0;

    public void Clear()
    {
        _playerGroup = null;
        _invites.Clear();
        _members.Clear();
        _routineService.Value?.StopCoroutine(CoroutineRunnerContext.LoggedIn, GroupModelTickRoutine);
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            _modelDispatcher.SignalObservers<GroupChangedSignal>();
            yield return new WaitForSeconds(1);
        }
    }
}
