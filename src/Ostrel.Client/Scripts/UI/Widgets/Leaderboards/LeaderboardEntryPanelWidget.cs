using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Leaderboards;

/// <summary>The panel of a leaderboard entry: the root of its template, pushing the record and flags to the widgets below.</summary>
public class LeaderboardEntryPanelWidget : BaseWidgetContainer<LeaderboardEntryViewData, LeaderboardEntryRecord>
{
}
