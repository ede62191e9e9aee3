/*
 * Names the mouse buttons by values that index the button arrays, so they must run from 0 without
 * gaps.
 */
namespace Ostrel.Engine.Input;

public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
    Forward = 3,
    Back = 4,
}
