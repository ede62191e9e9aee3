/*
 * Answers one yes-or-no question about a battle-pass level and shows or hides the widget's object
 * accordingly. SetData passes the record to Evaluate, which compares level numbers or asks the
 * record about its rewards, and hands the answer with reverse to RecordWidgetText.ShowWhen.
 * Evaluate is static, so it can be asked without a widget.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.BattlePass;

/// <summary>Shows its object exactly when the chosen question about the level differs from <see cref="reverse"/>.</summary>
public sealed class BattlePassLevelConditionWidget : Component, IOstrelWidget<BattlePassLevelRecord>
{
    public enum ConditionType
    {
        WasLevelReached = 0,
        IsCurrentLevel = 1,
        IsNextLevel = 2,
        IsFirstLevel = 3,
        WasPaidLevelReached = 4,
        HasClaimableFreeRewards = 5,
        HasClaimablePaidRewards = 6,
        FreeRewardsClaimed = 7,
        PaidRewardsClaimed = 8,
        IsMaxLevel = 9,
        IsMidLevel = 10,
        CanShowPrevProgressBar = 11,
        CanShowNextProgressBar = 12,
    }

    public ConditionType condition;
    public bool reverse;

    public void SetData(BattlePassLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // An unknown condition evaluates to false, so with reverse set the object is shown.
        RecordWidgetText.ShowWhen(this, Evaluate(condition, data), reverse);
    }

    /// <summary>The answer of the condition for the level; false for a value outside the table.</summary>
    public static bool Evaluate(ConditionType condition, BattlePassLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int level = data.level;
        int current = data.GetCurrentLevel();
        int max = data.maxLevel;
        // With current at 4 and maxLevel at 10, levels 1 to 4 count as reached and 5 is next;
        // level 1 is never next, even while current is 0. The previous bar can show on levels 2 to
        // 9, the next bar only on 9.
        return condition switch
        {
            ConditionType.WasLevelReached => current >= level,
            ConditionType.IsCurrentLevel => current == level,
            ConditionType.IsNextLevel => level >= 2 && level == current + 1,
            ConditionType.IsFirstLevel => level == 1,
            ConditionType.WasPaidLevelReached => data.UserHasPaidBattlePass() && current >= level,
            ConditionType.HasClaimableFreeRewards => data.HasClaimableFreeRewards(),
            ConditionType.HasClaimablePaidRewards => data.HasClaimablePaidRewards(),
            ConditionType.FreeRewardsClaimed => data.FreeRewardsClaimed(),
            ConditionType.PaidRewardsClaimed => data.PaidRewardsClaimed(),
            ConditionType.IsMaxLevel => level == max,
            ConditionType.IsMidLevel => level >= 2 && level < max,
            ConditionType.CanShowPrevProgressBar => level >= 2 && level < max,
            ConditionType.CanShowNextProgressBar => level == max - 1,
            _ => false,
        };
    }
}
