/*
 * Switches a timer between two states according to whether the event is active. An active event
 * starts the countdown to its next end; any other stops the timer and writes a fixed text. Without
 * a timer neither happens, even if a label is set.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Events;

/// <summary>The countdown to an event's next end, or the expired text once it is over.</summary>
public sealed class EventTimerWidget : Component, IOstrelWidget<EventRecord>
{
    public TimerWidget? _timer;
    public TextLabel? _label;
    public TimeSpanExtensions.Format timeFormat = TimeSpanExtensions.Format.Hours;

    public void SetData(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_timer is null)
        {
            return;
        }

        if (data.IsEventActive())
        {
            // Needed because an earlier record of an expired event may have left this timer
            // disabled.
            _timer.Enabled = true;
            _timer.SetTimer(data.GetNextEndTime(), timeFormat, null);
            return;
        }

        _timer.Enabled = false;
        _timer.StopAllRoutines();
        _timer._started = false;
        RecordWidgetText.SetText(_label, RecordWidgetText.Loc("ui_expired"));
    }
}
