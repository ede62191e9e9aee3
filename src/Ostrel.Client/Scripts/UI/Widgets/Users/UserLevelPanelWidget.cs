using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Users;

/// <summary>The panel of a user level: the root of its template, pushing the record and flags to the widgets below.</summary>
public class UserLevelPanelWidget : BaseWidgetContainer<UserLevelViewData, UserLevelRecord>
{
}
