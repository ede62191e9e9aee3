using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>A button of a group member: reports clicks, pointer enters and exits with its record.</summary>
public class GroupMemberButtonWidget : BaseButtonWidget<GroupMemberRecord>
{
}
