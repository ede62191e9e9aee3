using System.Numerics;

namespace Util;

/// <summary>Turns a model from one rotation to another over a duration, by the delta its owner passes.</summary>
public struct RotateTween
{
    private readonly Quaternion _startRotation;
    private readonly Quaternion _endRotation;
    private readonly float _durationSec;
    private float _timeSec;

    public RotateTween(Quaternion startRotation, Quaternion endRotation, float durationSec)
    {
        _startRotation = startRotation;
        _endRotation = endRotation;
        _durationSec = durationSec;
        _timeSec = 0f;
        CurrentRotation = startRotation;
    }

    public Quaternion CurrentRotation { get; private set; }

    public readonly bool IsComplete => _durationSec < _timeSec;

    /// <summary>Advances by the delta; false, with nothing changed, once past the end or for a duration of 0.</summary>
    public bool Update(float deltaSec)
    {
        if (_durationSec < _timeSec || _durationSec == 0f)
        {
            return false;
        }

        _timeSec += deltaSec;
        CurrentRotation = Quaternion.Slerp(_startRotation, _endRotation, Math.Clamp(_timeSec / _durationSec, 0f, 1f));
        return true;
    }
}
