using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Decorators;

/// <summary>The loot reward line of a hero plate.</summary>
public sealed class LootDecorator : Component
{
    public LootRewardWidget? lootRewardWidget;

    /// <summary>The widget shows and animates the line and calls back when done; without one the callback runs at once.</summary>
    public void ShowLootReward(CurrencyRecord currency, Action? onComplete)
    {
        if (lootRewardWidget is null)
        {
            onComplete?.Invoke();
            return;
        }

        lootRewardWidget.SetData(currency, onComplete);
    }

    public void HideLootReward() => lootRewardWidget?.Owner.SetActive(false);
}
