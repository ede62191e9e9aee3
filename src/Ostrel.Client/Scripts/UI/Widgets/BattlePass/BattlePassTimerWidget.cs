using Ostrel.Engine.Scenes;
using Qo.StaticData;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.BattlePass;

/// <summary>
/// The countdown of a season or of a quest period: a weekly one to the next 7-day step of the month (counted from its
/// first day), a daily one to the next UTC midnight, any other to its end time. No end time hides the widget.
/// </summary>
public sealed class BattlePassTimerWidget : Component
{
    public TimerWidget? timerWidget;

    /// <summary>The seconds the last <see cref="SetData"/> counted down from.</summary>
    public float RemainingSeconds { get; private set; }

    public void SetData(QuestCategory category, long endTime)
    {
        if (endTime == 0)
        {
            Owner.SetActive(false);
            return;
        }

        Owner.SetActive(true);
        float remaining = DateTimeUtils.GetCountdownSeconds(endTime);
        DateTime now = DateTimeUtils.DeviceClock.GetUtcNow().UtcDateTime;
        switch (category)
        {
            case QuestCategory.Weekly:
                DateTime today = now.Date;
                DateTime boundary = new(today.Year, today.Month, 1, 0, 0, 0, DateTimeKind.Utc);
                while (boundary <= today)
                {
                    boundary = boundary.AddDays(7);
                }

                // The last days of a month run on to the season's end, not to a step in the next month.
                if (boundary.Month == today.Month)
                {
                    remaining = (float)(boundary - now).TotalSeconds;
                }

                break;
            case QuestCategory.Daily:
                remaining = (float)(now.Date.AddDays(1) - now).TotalSeconds;
                break;
        }

        RemainingSeconds = remaining;
        timerWidget?.SetTimer(remaining, TimeSpanExtensions.Format.DaysOrHours, null);
    }

    protected override void OnCloned(CloneMap map)
    {
        RemainingSeconds = 0;
    }
}
