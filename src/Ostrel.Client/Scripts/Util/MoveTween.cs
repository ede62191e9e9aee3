using System.Numerics;

namespace Util;

/// <summary>Moves a model in a straight line from one position to another over a duration.</summary>
public struct MoveTween
{
    private readonly Vector3 _startPosition;
    private readonly Vector3 _endPosition;
    private readonly Vector3 _moveVector;

    public MoveTween(Vector3 startPosition, Vector3 endPosition, float durationSec)
    {
        _startPosition = startPosition;
        _endPosition = endPosition;
        _moveVector = endPosition - startPosition;
        DurationSec = durationSec;
        CurrentSec = 0f;
    }

    public float CurrentSec { get; private set; }

    public float DurationSec { get; private set; }

    public readonly bool IsValid => DurationSec > 0f;

    public readonly bool IsComplete => CurrentSec >= DurationSec;

    /// <summary>Makes the tween invalid.</summary>
    public void Reset() => DurationSec = 0f;

    /// <summary>Advances by the frame time; a negative duration fails.</summary>
    public void Update() => CurrentSec = Math.Clamp(CurrentSec + FrameTime.Delta, 0f, DurationSec);

    public readonly Vector3 GetCurrentPosition()
    {
        if (DurationSec == 0f)
        {
            return _startPosition;
        }

        if (CurrentSec >= DurationSec)
        {
            return _endPosition;
        }

        return _startPosition + (CurrentSec / DurationSec) * _moveVector;
    }
}
