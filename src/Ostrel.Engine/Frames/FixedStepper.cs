using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Frames;

/// <summary>
/// The fixed-rate step: 50 steps a second of game time, run in the update phase after the first-frame
/// calls and before the every-frame calls, as many times as the game time of the frame requires (none at
/// a time scale of 0). Whole steps are counted with a tolerance, so the rounding of frame times loses none.
/// </summary>
public sealed class FixedStepper
{
    /// <summary>Seconds of game time per fixed step.</summary>
    public const double StepSeconds = 0.02;

    private const double Tolerance = 1e-6;

    private readonly EngineTime _time;
    private readonly List<IFixedStepReceiver> _receivers = new();
    private IFixedStepReceiver[] _snapshot = [];
    private bool _changed;
    private double _pending;

    internal FixedStepper(EngineTime time) => _time = time;

    public float FixedDeltaTime => (float)StepSeconds;

    /// <summary>Steps run since the host started.</summary>
    public long StepCount { get; private set; }

    public int ReceiverCount => _receivers.Count;

    public void Add(IFixedStepReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (!_receivers.Contains(receiver))
        {
            _receivers.Add(receiver);
            _changed = true;
        }
    }

    public bool Remove(IFixedStepReceiver receiver)
    {
        bool removed = _receivers.Remove(receiver);
        _changed |= removed;
        return removed;
    }

    internal void Step()
    {
        _pending += (double)_time.DeltaTime;
        while (_pending + Tolerance >= StepSeconds)
        {
            _pending -= StepSeconds;
            StepCount++;
            if (_changed)
            {
                _changed = false;
                _snapshot = [.. _receivers];
            }

            foreach (IFixedStepReceiver receiver in _snapshot)
            {
                if (receiver is Component { IsActiveAndEnabled: false })
                {
                    continue;
                }

                try
                {
                    receiver.OnFixedStep();
                }
                catch (Exception exception)
                {
                    Qo.Logging.QoLogSystem.Exception($"A fixed step failed: {exception.Message}", exception);
                }
            }
        }

        if (_pending < 0)
        {
            _pending = 0;
        }
    }
}
