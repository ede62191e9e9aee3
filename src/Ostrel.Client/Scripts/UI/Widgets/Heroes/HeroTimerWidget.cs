using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Heroes;

/// <summary>Counts down the hero's revival in the realm or the time left of its trial.</summary>
public sealed class HeroTimerWidget : Component, IOstrelWidget<HeroRecord>
{
    /// <summary>The values are stored in templates.</summary>
    public enum HeroTimerType
    {
        Revival = 0,
        Trial = 1,
    }

    public TimerWidget? timer;
    public HeroTimerType timerType;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (timer is null)
        {
            return;
        }

        if (timerType == HeroTimerType.Trial)
        {
            timer.SetTimer(DateTimeUtils.GetCountdownSeconds(data.AvailableUntil), TimeSpanExtensions.Format.DaysOrHours,
                RecordWidgetText.Loc("ui_trial_time_left_{0}"));
        }
        else if (data.HACK_GetLocalPlayerRealmState() is { } state)
        {
            timer.SetTimer(state.ReviveTimeSec, TimeSpanExtensions.Format.SecondsSingle, null);
        }
    }
}
