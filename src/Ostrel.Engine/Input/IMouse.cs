using System.Numerics;

namespace Ostrel.Engine.Input;

public interface IMouse
{
    bool IsPresent { get; }

    /// <summary>Pixels from the top-left corner of the screen.</summary>
    Vector2 Position { get; }

    Vector2 PositionDelta { get; }

    /// <summary>Wheel movement since the previous frame (y: vertical, positive away from the user).</summary>
    Vector2 Wheel { get; }

    bool IsDown(MouseButton button);

    bool WasPressed(MouseButton button);

    bool WasReleased(MouseButton button);
}
