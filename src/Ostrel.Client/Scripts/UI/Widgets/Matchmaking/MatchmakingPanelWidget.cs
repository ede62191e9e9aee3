using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>The panel of a matchmaking entry: the root of its template, pushing the record and flags to the widgets below.</summary>
public class MatchmakingPanelWidget : BaseWidgetContainer<MatchmakingViewData, MatchmakingRecord>
{
}
