namespace Util;

/// <summary>The pad axes an input axis can follow; the y axes read up as negative.</summary>
public enum GamepadAxis
{
    None = 0,
    LeftStickX = 1,
    LeftStickY = 2,
    RightStickX = 3,
    RightStickY = 4,
    DPadX = 5,
    DPadY = 6,
}
