/*
 * Wraps each reward row of the event in view data, marks the rows' parity and hands the whole
 * array to the widget pool.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using UI.Widgets.Leaderboards;

namespace UI.Widgets.Events;

/// <summary>The reward table of an event's leaderboard, row by row.</summary>
public sealed class EventLeaderboardRewardWidget : Component, IOstrelWidget<EventRecord>
{
    public WidgetPool? _grid;

    public void SetData(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        LeaderboardRewardViewData[] views = data.GetLeaderboardRewards().Select(row => new LeaderboardRewardViewData(row)).ToArray();
        // Has to run before the pool receives the rows, which carry these flags with them.
        views.SetParityFlags();
        _grid?.PopulateWidgets(views);
    }
}
