/*
 * Names the input axes by fixed number, with zero as Invalid.
 */
namespace Util;

public enum InputAxisNames
{
    Invalid = 0,
    Horizontal = 1,
    Vertical = 2,
    CameraZoom = 3,
    DirectMoveX = 4,
    DirectMoveY = 5,
    AimX = 6,
    AimY = 7,
}
