/*
 * Shows a realm's state when it is pushed and then runs the warm-up countdown on its own. SetData
 * stores the time left and the translated pattern; each update redraws and takes off the frame
 * time until the timer reaches zero. The realm is not read again in between.
 */
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.GameDataTypes;
using UI.Widgets.Generic;

namespace UI.Widgets.Realm;

/// <summary>The realm's waiting message, or its warm-up countdown in whole seconds rounded up.</summary>
public sealed class GameStateNotificationWidget : Component, IOstrelWidget<IClientRealm>
{
    public TextLabel? label;

    internal float _timer;
    internal string _timerString = "";

    public void SetData(IClientRealm data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Stops a countdown left from an earlier push, which would otherwise overwrite the waiting
        // message on the next update.
        _timer = 0;
        switch (data.GameCurrentState)
        {
            case GameCurrentState.WarmUp:
                _timer = data.GameTimeLeftSec;
                _timerString = RecordWidgetText.Loc("ui_match_warmup_{0}");
                ShowTimer();
                break;
            case GameCurrentState.WaitingForPlayers:
                RecordWidgetText.SetText(label, RecordWidgetText.Loc("ui_match_waiting"));
                break;
        }
    }

    // The label keeps its last count (1) when the warm-up ends.
    protected override void OnUpdate()
    {
        if (_timer <= 0)
        {
            return;
        }

        // Drawn before the subtraction, while the timer is above zero, so 0.3 seconds left still
        // rounds up to 1.
        ShowTimer();
        _timer -= (float)Host!.Time.DeltaTime;
    }

    private void ShowTimer() =>
        RecordWidgetText.SetText(label, _timerString.Replace("{0}", ((int)MathF.Ceiling(_timer)).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
}
