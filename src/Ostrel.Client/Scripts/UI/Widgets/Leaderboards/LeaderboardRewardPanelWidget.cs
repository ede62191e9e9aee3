using Qo.StaticData;
using UI.Widgets.Generic;

namespace UI.Widgets.Leaderboards;

/// <summary>The panel of a leaderboard reward row: the root of its template, pushing the record and flags to the widgets below.</summary>
public class LeaderboardRewardPanelWidget : BaseWidgetContainer<LeaderboardRewardViewData, LeaderboardRewardData>
{
}
