namespace Util;

/// <summary>What makes a binding fire.</summary>
public enum InputActionType
{
    Down = 0,
    Up = 1,
    Held = 2,
    Drag = 3,
    Tap = 4,
    Hover = 5,
    Cancel = 6,
}
