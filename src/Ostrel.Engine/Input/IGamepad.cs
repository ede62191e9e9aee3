/*
 * Reads one gamepad slot for the current frame, with pressed and released meaning a change since
 * the frame before.
 */
namespace Ostrel.Engine.Input;

public interface IGamepad
{
    int Index { get; }

    bool IsConnected { get; }

    float GetAxis(GamepadAxis axis);

    bool IsDown(GamepadButton button);

    bool WasPressed(GamepadButton button);

    bool WasReleased(GamepadButton button);
}
