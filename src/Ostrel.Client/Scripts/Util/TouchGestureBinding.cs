/*
 * Tells apart two touch bindings, a one-finger and a four-finger tap.
 */
namespace Util;

public enum TouchGestureBinding
{
    OneFingerTap = 0,
    FourFingersTap = 1,
}
