using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.LoginRewards;

/// <summary>The panel of a login reward: the root of its template, pushing the record and flags to the widgets below.</summary>
public class LoginRewardPanelWidget : BaseWidgetContainer<LoginRewardViewData, LoginRewardRecord>
{
}
