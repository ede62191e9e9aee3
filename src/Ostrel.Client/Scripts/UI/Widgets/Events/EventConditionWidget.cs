/*
 * Answers one yes/no question about an event record and switches the widget's own object on or off
 * by it. SetData passes the record and conditionType to Evaluate, then applies reverse to the
 * answer. Evaluate is static and reads no widget state, so it can be asked without a widget.
 * Visibility is a snapshot, so a change in the event needs another SetData.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Events;

/// <summary>Shows its object while a condition of the event holds (or, reversed, while it does not).</summary>
public sealed class EventConditionWidget : Component, IOstrelWidget<EventRecord>
{
    // Templates store these numbers.
    public enum ConditionType
    {
        HasClaimableQuest = 0,
        HasActiveLeaderboard = 1,
        HasClaimableLeaderboard = 2,
        IsLeaderboard = 3,
        InMatchmakingQueue = 4,
        /// <summary>
        /// The deprecated members occupy 5 to 8 and evaluate to false, so a template that stores
        /// one shows its object only when reverse is set.
        /// </summary>
        Deprecated_1 = 5,
        Deprecated_2 = 6,
        Deprecated_3 = 7,
        Deprecated_4 = 8,
        HasClaimableQuestOrLeaderboard = 9,
        HasQuests = 10,
        IsCompleted = 11,
        IsCompletedOrHasClaimableQuest = 12,
        IsMatch = 13,
        IsDaily = 14,
        IsWorld = 15,
        HasClaimableSideQuest = 16,
        IsMainQuestLineCompleted = 17,
        IsMainQuestLineAllClaimed = 18,
        IsEventActive = 19,
    }

    public ConditionType conditionType;
    public bool reverse;

    public void SetData(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The inequality flips the answer when reverse is set: true with reverse hides the object,
        // false with reverse shows it.
        Owner.SetActive(Evaluate(data, conditionType) != reverse);
    }

    public static bool Evaluate(EventRecord data, ConditionType condition)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The combined quest-or-leaderboard case asks one question only: a leaderboard event is
        // not checked for quests, nor another event for leaderboard rewards.
        // IsMainQuestLineAllClaimed also needs the line completed, so an unfinished line with
        // nothing to claim answers false.
        return condition switch
        {
            ConditionType.HasClaimableQuest => data.HasClaimableQuest(),
            ConditionType.HasActiveLeaderboard => data.HasActiveLeaderboard(),
            ConditionType.HasClaimableLeaderboard => data.HasClaimableLeaderboard(),
            ConditionType.IsLeaderboard => data.IsLeaderboard,
            ConditionType.InMatchmakingQueue => data.IsInQueue(),
            ConditionType.HasClaimableQuestOrLeaderboard => data.IsLeaderboard ? data.HasClaimableLeaderboard() : data.HasClaimableQuest(),
            ConditionType.HasQuests => data.HasQuests(),
            ConditionType.IsCompleted => data.IsCompleted(),
            ConditionType.IsCompletedOrHasClaimableQuest => data.IsCompleted() || data.HasClaimableQuest(),
            ConditionType.IsMatch => data.IsMatch,
            ConditionType.IsDaily => data.IsDaily,
            ConditionType.IsWorld => data.IsWorld,
            ConditionType.HasClaimableSideQuest => data.HasClaimableSideQuest(),
            ConditionType.IsMainQuestLineCompleted => data.IsMainQuestLineCompleted(),
            ConditionType.IsMainQuestLineAllClaimed => data.IsMainQuestLineCompleted() && !data.HasClaimableMainQuest(),
            ConditionType.IsEventActive => data.IsEventActive(),
            // The deprecated conditions and values no template should hold.
            _ => false,
        };
    }
}
