using System.Collections;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Qo.Logging;

namespace Ostrel.Engine.Routines;

/// <summary>
/// A frame-stepped routine: an enumerator advanced once per step. It may yield null (next step),
/// <see cref="WaitForFrames"/>, <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// another enumerator (run as a nested routine, the outer one resuming in the step the inner one ends)
/// or another <see cref="Routine"/> (wait until it ends). An exception ends the routine and is logged.
/// </summary>
public sealed class Routine
{
    private readonly List<IEnumerator> _stack = new(2);
    private WaitKind _wait;
    private int _framesLeft;
    private double _resumeAt;
    private Routine? _awaited;

    internal Routine(IEnumerator body, Component? owner)
    {
        _stack.Add(body);
        OwnerComponent = owner;
    }

    /// <summary>The component whose object the routine belongs to; null for cooperative routines.</summary>
    public Component? OwnerComponent { get; }

    public bool IsRunning => !IsDone;

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Ends the routine and every nested routine it runs; it is not stepped again.</summary>
    public void Stop()
    {
        IsDone = true;
        _stack.Clear();
        _awaited = null;
    }

    /// <summary>One step. Returns false once the routine is done.</summary>
    internal bool Advance(EngineTime time, bool firstStep)
    {
        if (IsDone)
        {
            return false;
        }

        if (!firstStep && !WaitOver(time))
        {
            return true;
        }

        _wait = WaitKind.None;
        while (_stack.Count > 0)
        {
            IEnumerator top = _stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception exception)
            {
                Hosting.EngineFailures.Report($"Routine {top.GetType().Name} failed: {exception.Message}", exception);
                Stop();
                return false;
            }

            if (IsDone)
            {
                return false;
            }

            if (!more)
            {
                _stack.RemoveAt(_stack.Count - 1);
                continue;
            }

            if (Yield(top.Current, time))
            {
                return true;
            }
        }

        IsDone = true;
        return false;
    }

    /// <summary>Takes up a yielded value; true when the routine waits, false to go on at once.</summary>
    private bool Yield(object? value, EngineTime time)
    {
        switch (value)
        {
            case null:
                _wait = WaitKind.Frames;
                _framesLeft = 0;
                return true;
            case WaitForFrames frames:
                if (frames.Frames <= 0)
                {
                    return false;
                }

                _wait = WaitKind.Frames;
                _framesLeft = frames.Frames - 1;
                return true;
            case WaitForSeconds seconds:
                _wait = WaitKind.GameTime;
                _resumeAt = time.Time + seconds.Seconds;
                return true;
            case WaitForSecondsRealtime realtime:
                _wait = WaitKind.RealTime;
                _resumeAt = time.RealtimeSinceStartup + realtime.Seconds;
                return true;
            case IEnumerator nested:
                _stack.Add(nested);
                return false;
            case Routine other:
                if (other.IsDone || other == this)
                {
                    return false;
                }

                _wait = WaitKind.Routine;
                _awaited = other;
                return true;
            default:
                _wait = WaitKind.Frames;
                _framesLeft = 0;
                return true;
        }
    }

    private bool WaitOver(EngineTime time)
    {
        switch (_wait)
        {
            case WaitKind.Frames:
                if (_framesLeft > 0)
                {
                    _framesLeft--;
                    return false;
                }

                return true;
            case WaitKind.GameTime:
                return time.Time >= _resumeAt;
            case WaitKind.RealTime:
                return time.RealtimeSinceStartup >= _resumeAt;
            case WaitKind.Routine:
                return _awaited is null || _awaited.IsDone;
            default:
                return true;
        }
    }

    private enum WaitKind
    {
        None = 0,
        Frames = 1,
        GameTime = 2,
        RealTime = 3,
        Routine = 4,
    }
}
