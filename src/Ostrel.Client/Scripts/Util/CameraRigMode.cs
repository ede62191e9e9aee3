/*
 * Names the modes a CameraRig can carry; it starts in Gameplay.
 */
namespace Util;

public enum CameraRigMode
{
    Gameplay = 0,
    Cinematic = 1,
}
