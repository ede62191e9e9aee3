/*
 * Picks the local player's loot or rewards from a finished match and passes them to the rewards
 * list in the form it takes.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.ValueObjects;
using UI.Widgets.Generic;
using VO;

namespace UI.Widgets.Matchmaking;

/// <summary>Hands a rewards list the currencies and items of the match's loot or of its rewards.</summary>
public sealed class MatchResultsRewardsWidget : Component, IOstrelWidget<MatchResultsRecord>
{
    public enum RewardType
    {
        Rewards = 0,
        Loot = 1,
    }

    public RewardType rewardsType;
    public RewardsListWidget? rewards;

    public void SetData(MatchResultsRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Any rewardsType other than Loot reads the rewards.
        MatchRewardsVO? source = rewardsType == RewardType.Loot ? data.GetLocalPlayerMatchEndLoot() : data.GetLocalPlayerMatchEndRewards();
        // Without a source both arrays are empty, and the list still gets its call. Loot tables
        // and heroes are passed as null.
        CurrencyAmountVO[] currencies = (source?.currencies ?? [])
            .Select(entry => new CurrencyAmountVO { currency = entry.item, amount = entry.amount, amountLeft = entry.amountLeft })
            .ToArray();
        rewards?.SetData(currencies, null, source?.items ?? [], null);
    }
}
