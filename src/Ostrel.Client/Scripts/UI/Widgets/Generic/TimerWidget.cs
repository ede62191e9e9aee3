using System.Collections;
using System.Globalization;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Util;

namespace UI.Widgets.Generic;

/// <summary>
/// A countdown label: the time left to an end time, refreshed every half second of real time. The end is detected
/// once, in the first frame after it; the label keeps refreshing (with zero time left) until the widget is
/// deactivated or a new countdown starts. A widget set while inactive starts when it is activated.
/// </summary>
public sealed class TimerWidget : Component
{
    public const string DefaultLabelFormat = "{0}";

    /// <summary>Seconds of real time between two refreshes of the label.</summary>
    public const float RefreshSeconds = 0.5f;

    internal TextLabel? _label;
    internal UiEvent? _onComplete = new();
    public SizeFitter? contentSizeFitter;
    internal Func<IEnumerator>? _countdownRoutine;
    internal DateTime _endTime;
    internal TimeSpanExtensions.Format _format;
    internal bool _started;
    internal bool _textFit;
    internal string? _labelFormat;

    // Set by the first SetTimer, so a widget set before its object was ever active keeps that end time when created.
    private bool _hasEndTime;

    public bool IsCounting => _started;

    public DateTime EndTime => _endTime;

    public void SetTimer(DateTime endTime, TimeSpanExtensions.Format timeFormat, string? labelFormat)
    {
        _labelFormat = labelFormat;
        _hasEndTime = true;
        _endTime = endTime.Kind == DateTimeKind.Local ? endTime.ToUniversalTime() : endTime;
        _format = timeFormat;
        StartCountdown();
    }

    public void SetTimer(float seconds, TimeSpanExtensions.Format timeFormat, string? labelFormat) =>
        SetTimer(UtcNow().AddSeconds(Math.Max(0f, seconds)), timeFormat, labelFormat);

    public void StartCountdown()
    {
        if (_endTime <= UtcNow() || !IsActiveAndEnabled || !Owner.ActiveInHierarchy)
        {
            return;
        }

        _started = true;
        StopAllRoutines();
        StartRoutine((_countdownRoutine ??= Countdown)());
    }

    /// <summary>Fits the label's width to its first text of a countdown and holds it, so changing digits do not jitter.</summary>
    public void FitTextWidth()
    {
        if (_textFit || contentSizeFitter is null)
        {
            return;
        }

        contentSizeFitter.Enabled = true;
        UiLayout.RebuildImmediate(UiRect.Of(Owner));
        contentSizeFitter.SetLayoutHorizontal();
        contentSizeFitter.Enabled = false;
        _textFit = true;
    }

    protected override void OnCreated()
    {
        if (!_hasEndTime)
        {
            _endTime = UtcNow();
        }

        _countdownRoutine = Countdown;
        _started = false;
        if (contentSizeFitter is not null)
        {
            contentSizeFitter.Enabled = false;
        }
    }

    protected override void OnEnabled() => StartCountdown();

    protected override void OnUpdate()
    {
        if (!_started || _endTime > UtcNow())
        {
            return;
        }

        _started = false;
        _textFit = false;
        _onComplete?.Invoke();
    }

    protected override void OnCloned(CloneMap map)
    {
        _countdownRoutine = null;
        _started = false;
        _textFit = false;
        _hasEndTime = false;
    }

    private static DateTime UtcNow() => DateTimeUtils.DeviceClock.GetUtcNow().UtcDateTime;

    private IEnumerator Countdown()
    {
        var wait = new WaitForSecondsRealtime(RefreshSeconds);
        while (true)
        {
            if (_label is not null)
            {
                string left = (_endTime - UtcNow()).GetFormattedTime(_format, TimeSpanExtensions.TimerTextWidth.Proportional);
                _label.Text = string.Format(CultureInfo.CurrentCulture, _labelFormat ?? DefaultLabelFormat, left);
            }

            FitTextWidth();
            yield return wait;
        }
    }
}
