namespace Ostrel.Engine.Input;

/// <summary>Gamepad buttons by position: the face buttons are South, East, West and North.</summary>
public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
    Guide,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
