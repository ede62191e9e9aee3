using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Achievements;

/// <summary>The currencies and loot tables an achievement grants (it grants no items or heroes).</summary>
public sealed class AchievementRewardsWidget : Component, IOstrelWidget<AchievementRecord>
{
    public RewardsListWidget? rewards;

    public void SetData(AchievementRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        rewards?.SetData(data.GetCurrencyRewards(), data.GetLootTableRewards(), null, null);
    }
}
