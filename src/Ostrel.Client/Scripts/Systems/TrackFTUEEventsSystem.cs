using System.Collections;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services;
using OstrelAnalytics;
using Util;

namespace Systems;

/// <summary>Reports a new player's first touch, first move, pauses and focus changes to analytics.</summary>
public sealed class TrackFTUEEventsSystem : Component
{
    // Users past this many matches are not new any more.
    private const int NewUserMatchLimit = 5;

    // Shared by the whole process so each first-step event is sent at most once per run.
    private static bool _moved;
    private static bool _touched;

    protected override void OnStart() => StartRoutine(FirstSteps());

    /// <summary>As at the start of the process: the first touch and move are to be reported again (tests run many stories in one process).</summary>
    internal static void ForgetFirstSteps()
    {
        _moved = false;
        _touched = false;
    }

    protected override void OnApplicationPause(bool paused) =>
        Send("ftue_application_paused", "isPaused", paused);

    protected override void OnApplicationFocus(bool focused) =>
        Send("ftue_went_to_background_or_lost_focus", "isFocused", focused);

    private static void Send(string eventName, string flagName, bool flag)
    {
        ILocalUser? user = ServiceLocator<ILocalUser>.Resolve();
        var args = new Dictionary<string, object?>
        {
            [flagName] = flag,
            ["user_match"] = user is null ? string.Empty : user.MatchesPlayed,
        };
        ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent(eventName, args, showLogs: true, flush: false);
    }

    private IEnumerator FirstSteps()
    {
        if (ServiceLocator<ILocalUser>.Resolve() is { MatchesPlayed: > NewUserMatchLimit })
        {
            yield break;
        }

        while (true)
        {
            if (!_touched && Host is { } host && host.Input.Touches.TouchCount > 0)
            {
                ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent("ftue_screen_touched", showLogs: true, flush: true);
                _touched = true;
            }

            if (OstrelInputManager.Instance is { IsAlive: true } input)
            {
                float x = input.GetAxis(InputAxisNames.DirectMoveX, InputContext.Game);
                float y = input.GetAxis(InputAxisNames.DirectMoveY, InputContext.Game);
                if ((x * x) + (y * y) > 0f)
                {
                    if (!_moved)
                    {
                        ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent("ftue_first_move", showLogs: true, flush: true);
                    }

                    _moved = true;
                    yield break;
                }
            }

            yield return null;
        }
    }
}
