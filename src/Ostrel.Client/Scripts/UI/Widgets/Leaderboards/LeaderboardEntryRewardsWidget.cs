using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Leaderboards;

/// <summary>The currencies and loot tables a leaderboard row's rank earns.</summary>
public sealed class LeaderboardEntryRewardsWidget : Component, IOstrelWidget<LeaderboardEntryRecord>
{
    public RewardsListWidget? rewards;

    public void SetData(LeaderboardEntryRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        rewards?.SetData(data.GetCurrencyRewards(), data.GetLootTableRewards(), null, null);
    }
}
