using System.Numerics;

namespace Ostrel.Engine.Input;

/// <summary>
/// One finger in this frame. A lifted finger is reported once more with <see cref="TouchPhase.Ended"/>; that
/// report is a tap (<see cref="IsTap"/>) when the finger was down at most 0.3 s and moved at most 10 pixels.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    public const double TapMaxSeconds = 0.3;
    public const float TapMaxDistance = 10f;

    public bool IsTap { get; init; }
}
