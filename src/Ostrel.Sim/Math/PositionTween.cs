using System.Numerics;
using Qo.Time;

namespace Qo.Sim.Math;

/// <summary>
/// A linear move of a position over a span of simulation milliseconds, embedded in its owner (moves,
/// dashes, knock-backs). The owner decides when it is finished and resets it.
/// </summary>
public struct PositionTween
{
    private Vector3 _startPos;
    private long _startSimTimeMs;
    private long _currentSimTimeMs;
    private long _durationSimTimeMs;

    public PositionTween()
    {
        Reset();
    }

    public Vector3 EndPosition { get; set; }

    public TweenState State { get; set; }

    public readonly long EndSimTimeMs => _startSimTimeMs + _durationSimTimeMs;

    public void StartNewTween(Vector3 startPos, Vector3 endPosition, long startSimTimeMs, long durationSimTimeMs)
    {
        _startPos = startPos;
        EndPosition = endPosition;
        _startSimTimeMs = startSimTimeMs;
        _durationSimTimeMs = durationSimTimeMs;
        _currentSimTimeMs = 0;
        State = TweenState.InProgress;
    }

    /// <summary>Zero positions, not started, every time unset.</summary>
    public void Reset()
    {
        _startPos = Vector3.Zero;
        EndPosition = Vector3.Zero;
        State = TweenState.NotStarted;
        _startSimTimeMs = SimTime.InvalidSimTimeMs;
        _currentSimTimeMs = SimTime.InvalidSimTimeMs;
        _durationSimTimeMs = SimTime.InvalidSimTimeMs;
    }

    /// <summary>Keeps the elapsed time within the tween; a reset tween (negative duration) is an argument error.</summary>
    public void Update(SimTime simTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(_durationSimTimeMs, "duration");
        _currentSimTimeMs = System.Math.Clamp(simTime.CurrentSimTimeMs - _startSimTimeMs, 0, _durationSimTimeMs);
    }

    public readonly Vector3 GetCurrentPosition() => GetPositionAt(_currentSimTimeMs);

    /// <summary>The position a step ahead of the current one.</summary>
    public readonly Vector3 GetNextPosition(long deltaSimTimeMs) => GetPositionAt(_currentSimTimeMs + deltaSimTimeMs);

    private readonly Vector3 GetPositionAt(long elapsedSimTimeMs)
    {
        if (elapsedSimTimeMs >= _durationSimTimeMs)
        {
            return EndPosition;
        }
        float f = (float)elapsedSimTimeMs / _durationSimTimeMs;
        return new Vector3(
            _startPos.X + (EndPosition.X - _startPos.X) * f,
            _startPos.Y + (EndPosition.Y - _startPos.Y) * f,
            _startPos.Z + (EndPosition.Z - _startPos.Z) * f);
    }
}
