using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>The panel of a group member: the root of its template, pushing the record and flags to the widgets below.</summary>
public class GroupMemberPanel : BaseWidgetContainer<GroupMemberViewData, GroupMemberRecord>
{
}
