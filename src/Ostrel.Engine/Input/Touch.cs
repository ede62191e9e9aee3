using System.Numerics;

namespace Ostrel.Engine.Input;

/// <summary>One finger in this frame. A lifted finger is reported once more with <see cref="TouchPhase.Ended"/>.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
