/*
 * Turns the user's reward amounts into currency records and then view data, which fill the widget
 * pool in the order the event lists them.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;

namespace UI.Widgets.Events;

/// <summary>The currencies the user's leaderboard rank earns.</summary>
public sealed class EventLeaderboardUserRewardWidget : Component, IOstrelWidget<EventRecord>
{
    public WidgetPool? _currenciesPool;

    public void SetData(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Amounts of zero or below are dropped before a record is created for them.
        CurrencyViewData[] views = data.GetUserReward()
            .Where(reward => reward.amount > 0)
            .Select(reward => new CurrencyViewData(CurrencyRecord.Create(reward)))
            .ToArray();
        _currenciesPool?.PopulateWidgets(views);
    }
}
