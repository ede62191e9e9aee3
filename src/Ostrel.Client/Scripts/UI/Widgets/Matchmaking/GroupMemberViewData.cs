using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>The view data of a group member: the record and the view flags of the item showing it.</summary>
public struct GroupMemberViewData : IViewData<GroupMemberRecord>
{
    public GroupMemberViewData(GroupMemberRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ViewFlags Flags { get; set; }

    public GroupMemberRecord? Record { get; }
}
