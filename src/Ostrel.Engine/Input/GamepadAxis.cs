namespace Ostrel.Engine.Input;

/// <summary>Gamepad axes; sticks range -1 to 1 (down and right positive as the device reports), triggers 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
