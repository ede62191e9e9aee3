using System.Collections;
using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>Named countdown timers on a scene object, each a routine stepped once per frame.</summary>
public sealed class TimerManager : Component
{
    public bool _showGui;

    /// <summary>Raised every frame by every running timer.</summary>
    public readonly DispatchTimeEvent onTimeDispatched = new();

    private readonly Dictionary<string, TimerData> _timers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _timeElapsed = new(StringComparer.Ordinal);

    /// <summary>Replaces any timer of the name; an interval of -1 or less only deletes it.</summary>
    public void SetTimer(TimerData data)
    {
        DeleteTimer(data.name);
        if (!(data.timeInterval > -1f))
        {
            return;
        }

        _timeElapsed.TryAdd(data.name, data.timeInterval);

        // Put in the table before the first step, so that a timer that ends in that step removes itself for good.
        _timers[data.name] = new TimerData(data.name, data.dispatchAction, data.timeInterval);
        var routine = StartRoutine(Run(data.name, data.dispatchAction, data.timeInterval));
        if (_timers.TryGetValue(data.name, out TimerData stored) && !routine.IsDone)
        {
            _timers[data.name] = stored with { activeCoroutine = routine };
        }
    }

    public void DeleteTimer(string name)
    {
        if (_timers.Remove(name, out TimerData data))
        {
            data.activeCoroutine?.Stop();
            _timeElapsed.Remove(name);
        }
    }

    public float GetTimeElapsed(string name) =>
        _timers.ContainsKey(name) && _timeElapsed.TryGetValue(name, out float elapsed) ? elapsed : -1f;

    public float GetTimeRemaining(string name) =>
        _timers.TryGetValue(name, out TimerData data) && _timeElapsed.TryGetValue(name, out float elapsed)
            ? data.timeInterval - elapsed
            : -1f;

    public float GetTotalTime(string name) => _timers.TryGetValue(name, out TimerData data) ? data.timeInterval : 0f;

    public bool HasTimer(string name) => _timers.ContainsKey(name);

    private IEnumerator Run(string name, Action? dispatchAction, float interval)
    {
        float counter = 0f;
        while (!(counter > interval))
        {
            counter += Host!.Time.DeltaTime;
            if (_timeElapsed.ContainsKey(name))
            {
                _timeElapsed[name] = counter;
            }

            onTimeDispatched.Invoke();
            yield return null;
        }

        if (_timeElapsed.ContainsKey(name))
        {
            _timeElapsed[name] = 0f;
        }

        _timers.Remove(name);
        _timeElapsed.Remove(name);
        dispatchAction?.Invoke();
    }
}
