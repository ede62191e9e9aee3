/*
 * Reads one flag of the quest record, picked by the template's condition type, and switches the
 * widget's own object by it. The result is worked out when a record is pushed and not watched
 * afterwards. A flag that changes later needs another SetData to show.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.Logging;
using UI.Widgets.Generic;

namespace UI.Widgets.Quests;

/// <summary>Shows its object while a condition of the quest holds (or, reversed, while it does not).</summary>
public sealed class QuestConditionWidget : Component, IOstrelWidget<QuestRecord>
{
    public const string UnusedOptionWarning = "QuestConditionWidget configured with unused option.";

    // Templates store these numbers.
    public enum QuestConditionType
    {
        IsClaimable = 0,
        Deprecated_1 = 1,
        IsClaimed = 2,
        IsJoinable = 3,
        Deprecated_2 = 4,
        IsCompleted = 5,
    }

    public QuestConditionType conditionType;
    public bool reverse;

    public void SetData(QuestRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        bool condition;
        switch (conditionType)
        {
            case QuestConditionType.IsClaimable:
                condition = data.isClaimable;
                break;
            case QuestConditionType.IsClaimed:
                condition = data.isClaimed;
                break;
            case QuestConditionType.IsJoinable:
                condition = data.isJoinable;
                break;
            case QuestConditionType.IsCompleted:
                condition = data.isCompleted;
                break;
            // The two deprecated numbers and unknown stored values count as a condition that does
            // not hold, so with reverse set the object is shown.
            default:
                QoLogSystem.Warn(QoLogChannel.App, UnusedOptionWarning);
                condition = false;
                break;
        }

        // Inequality flips the flag when reverse is set: true with reverse hides, false with
        // reverse shows.
        Owner.SetActive(condition != reverse);
    }
}
