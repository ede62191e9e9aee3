/*
 * Selects which wheel direction, if any, feeds an axis of OstrelInputManager.
 */
namespace Util;

public enum MouseAxis
{
    None = 0,
    ScrollVertical = 1,
    ScrollHorizontal = 2,
}
