/*
 * Turns a condition picked in a template into a yes or no about a hero and shows or hides the
 * widget's object by the answer. SetData gets the answer from the static Test and hands it to
 * ShowWhen together with the reverse flag. Test keeps no state, so other code can ask the same
 * question without a widget. The answer is a snapshot: a later change in the hero shows up when
 * SetData runs again.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>Shows its object exactly when the chosen test of the hero differs from <see cref="reverse"/>.</summary>
public sealed class HeroConditionWidget : Component, IOstrelWidget<HeroRecord>
{
    /// <summary>The values are stored in templates: deprecated members keep their places.</summary>
    public enum ConditionType
    {
        /// <summary>
        /// A new condition needs an unused number, 24 or higher, and its own arm in Test; without
        /// the arm it reads as false.
        /// </summary>
        Deprecated_1 = 0,
        CanRevive = 1,
        Deprecated_2 = 2,
        Deprecated_3 = 3,
        CanSwitchToHero = 4,
        IsAtMaxLevel = 5,
        IsActiveHero = 6,
        ReachedMaxLevel = 7,
        IsOwned = 8,
        Deprecated_4 = 9,
        Deprecated_5 = 10,
        Deprecated_6 = 11,
        Deprecated_7 = 12,
        CanUpgradeTalents = 13,
        CanAffordUnlock = 14,
        IsNextUnlock = 15,
        CanLevelUp = 16,
        CannotSwitchWhileInMatchmaking = 17,
        HasAvailableLevelUpOrTalentUpgrade = 18,
        IsOwnedOnTrial = 19,
        CanAffordTrial = 20,
        IsTrialExpired = 21,
        IsAvailableToTrial = 22,
        IsAvailableToPurchase = 23,
    }

    public ConditionType condition;
    public bool reverse;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.ShowWhen(this, Test(data, condition), reverse);
    }

    /// <summary>The test of the hero that the condition names; deprecated conditions are false.</summary>
    public static bool Test(HeroRecord hero, ConditionType condition)
    {
        ArgumentNullException.ThrowIfNull(hero);
        // An owned hero whose trial has run out counts as not owned here: IsOwned true with
        // IsTrialExpired true gives false.
        bool ownedLive = hero.IsOwned && !hero.IsTrialExpired;
        // The two tests that read the realm state are false while there is none, so with reverse
        // set the object then shows. CanRevive passes at a revive time of 0 and fails at 1.
        // IsAtMaxLevel compares the levels of the realm state while ReachedMaxLevel asks the
        // record, so the two are not interchangeable.
        return condition switch
        {
            ConditionType.CanRevive => hero.HACK_GetLocalPlayerRealmState() is { } revive && revive.ReviveTimeSec <= 0,
            ConditionType.CanSwitchToHero => hero.CanBeSwitchedTo(),
            ConditionType.IsAtMaxLevel => hero.HACK_GetLocalPlayerRealmState() is { } state && state.CurrentLevel == state.MaxLevel,
            ConditionType.IsActiveHero => hero.IsActiveHero,
            ConditionType.ReachedMaxLevel => hero.ReachedMaxLevel(),
            ConditionType.IsOwned => hero.IsOwned,
            ConditionType.CanUpgradeTalents => hero.CanUpgradeAnyTalent(),
            ConditionType.CanAffordUnlock => hero.CanAffordUnlock(),
            ConditionType.IsNextUnlock => hero.IsNextUnlock(),
            ConditionType.CanLevelUp => hero.IsOwned && hero.CanAffordLevelUp() && !hero.ReachedMaxLevel(),
            ConditionType.CannotSwitchWhileInMatchmaking => hero.CanBeSwitchedTo() && hero.IsInAnyMatchmakingQueue(),
            ConditionType.HasAvailableLevelUpOrTalentUpgrade => ownedLive && (hero.CanAffordLevelUp() || hero.CanUpgradeAnyTalent()),
            ConditionType.IsOwnedOnTrial => hero.IsOwnedOnTrial,
            ConditionType.CanAffordTrial => !ownedLive && hero.CanAffordTrial(),
            ConditionType.IsTrialExpired => hero.IsOwned && hero.IsTrialExpired,
            ConditionType.IsAvailableToTrial => !hero.IsOwned || hero.IsTrialExpired,
            ConditionType.IsAvailableToPurchase => hero.AvailableToPurchase,
            _ => false,
        };
    }
}
