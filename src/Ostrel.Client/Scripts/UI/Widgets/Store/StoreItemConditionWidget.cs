/*
 * Turns one yes-or-no question about a store offer into the visibility of the widget's object:
 * SetData answers the question chosen by condition from the record, and ShowWhen applies the
 * answer together with reverse.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>Shows its object exactly when the chosen question about the offer differs from <see cref="reverse"/>.</summary>
public sealed class StoreItemConditionWidget : Component, IOstrelWidget<StoreItemRecord>
{
    public enum StoreItemConditionType
    {
        IsAvailableToBuy = 0,
        IsDiscounted = 1,
        RewardedByAd = 2,
        HasOffers = 3,
        IsFree = 4,
        IsFreeAndAvailable = 5,
        IsHeroSpecific = 6,
    }

    public StoreItemConditionType condition;
    public bool reverse;

    public void SetData(StoreItemRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Stock counts only in the two availability questions: a free offer that is sold out
        // answers true to IsFree but false to IsFreeAndAvailable. A value outside the enum answers
        // false, which reverse then turns into a shown object.
        bool answer = condition switch
        {
            StoreItemConditionType.IsAvailableToBuy => data.CanAfford() && !data.IsSoldOut,
            StoreItemConditionType.IsDiscounted => data.IsDiscounted,
            StoreItemConditionType.RewardedByAd => data.IsRewardedByAd,
            StoreItemConditionType.HasOffers => data.HasOffers,
            StoreItemConditionType.IsFree => data.IsFree,
            StoreItemConditionType.IsFreeAndAvailable => data.IsFree && !data.IsSoldOut,
            StoreItemConditionType.IsHeroSpecific => data.IsHeroSpecific,
            _ => false,
        };
        RecordWidgetText.ShowWhen(this, answer, reverse);
    }
}
