/*
 * Takes the currency and loot table rewards from the quest record and hands both to the rewards
 * list, with null for its other two inputs.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Quests;

/// <summary>The currencies and loot tables a quest grants.</summary>
public sealed class QuestRewardsWidget : Component, IOstrelWidget<QuestRecord>
{
    public RewardsListWidget? rewards;

    public void SetData(QuestRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        rewards?.SetData(data.GetCurrencyRewards(), data.GetLootTableRewards(), null, null);
    }
}
