/*
 * Lists the group's other members in a widget pool and lets the leader kick one after a
 * confirmation. Each group change rebuilds the whole list from the group service and hands it to
 * the pool. A click goes through OnMemberClick to KickAsync, which waits for the dialog's answer
 * before it sends the kick request.
 */
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Services;
using Tasks;
using UI.Widgets.Generic;
using UI.Widgets.Matchmaking;
using Util;
using Util.Dispatcher;

namespace UI.Realm;

/// <summary>The other members of the player's group; a leader's click on one asks whether to kick that member.</summary>
public class RealmGroupHud : Component
{
    public const string KickTitleKey = "ui_group_want_to_kick_{0}";
    public const string OkKey = "ui_ok";
    public const string CancelKey = "ui_cancel";

    public WidgetPool? groupMembersPool;

    private readonly List<GroupMemberViewData> _memberViewData = new();
    private IGroups? _groups;
    private IVRDispatcher? _vrDispatcher;

    /// <summary>The members listed, in group order.</summary>
    public IReadOnlyList<GroupMemberViewData> MemberViewData => _memberViewData;

    protected override void OnCreated()
    {
        _groups = ServiceLocator<IGroups>.Resolve();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _groups?.ModelDispatcher.RegisterObserver<RealmGroupHud, GroupChangedSignal>(this, OnGroupChanged);
        // Called once by hand, since the observer hears only later changes and the player may
        // already be in a group.
        OnGroupChanged();
    }

    public void OnGroupChanged()
    {
        bool inGroup = _groups?.UserIsInGroup() ?? false;
        groupMembersPool?.Owner.SetActive(inGroup);
        if (!inGroup || _groups is null)
        {
            // Outside a group only the pool's owner is hidden; the list keeps its last members
            // until the next change inside a group.
            return;
        }

        _memberViewData.Clear();
        foreach (GroupMemberRecord member in _groups.GetGroupMembers())
        {
            if (!member.IsLocalPlayer)
            {
                _memberViewData.Add(new GroupMemberViewData(member));
            }
        }

        groupMembersPool?.PopulateWidgets(_memberViewData);
    }

    /// <summary>The leader's kick prompt; anyone else's click does nothing.</summary>
    public void OnMemberClick(GroupMemberRecord? member) => _ = KickAsync(member);

    public async Task KickAsync(GroupMemberRecord? member)
    {
        if (member is null || _groups is null || _vrDispatcher is null || !_groups.UserIsGroupLeader())
        {
            return;
        }

        // The name is the player's own choice: shown literally, never as markup of the title.
        string title = LocalizationSystem.GetTranslatedText(KickTitleKey, [RichText.Escape(member.DisplayName)]) ?? string.Empty;
        // The title is already translated and has the name filled in, although it travels in a key
        // field; the two buttons carry plain keys.
        var data = new ConfirmData { titleKey = title, buttonPositiveKey = OkKey, buttonNegativeKey = CancelKey };
        uint result = await _vrDispatcher.AwaitRequest<ConfirmRequestSignal, ConfirmData>(data, Owner);
        // Only the OK response kicks. Any other result ends here without a request.
        if (result == VRDispatcher.OkResponse)
        {
            _vrDispatcher.RunTasks<GroupKickUserRequestSignal, Qo.DataTypes.UniqueId>(member.Uid);
        }
    }
}
