/*
 * Starts the timer widget from a number of seconds, given directly or read from the local player's
 * revive time, which passes through the same float overload.
 */
using Models;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Realm;

/// <summary>A player's revive countdown in single seconds.</summary>
public sealed class RealmPlayerTimerWidget : Component, IOstrelWidget<float>, IOstrelWidget<ILocalPlayerRealmState>
{
    public TimerWidget? timer;

    public void SetData(float data) => timer?.SetTimer(data, TimeSpanExtensions.Format.SecondsSingle, null);

    public void SetData(ILocalPlayerRealmState data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetData(data.ReviveTimeSec);
    }
}
