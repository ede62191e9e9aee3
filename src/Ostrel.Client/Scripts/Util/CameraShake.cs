using System.Numerics;
using Qo.StaticData;

namespace Util;

/// <summary>Starts realm camera shakes from a world position, weaker with the camera's distance from it.</summary>
public static class CameraShake
{
    /// <summary>Shakes by a profile of the camera-shake table, up to the constant camShakeMaxDistance.</summary>
    public static void TriggerCameraShake(Vector3 triggerPosition, IStaticData? staticData, string? profileName, float delay)
    {
        if (staticData is null || string.IsNullOrEmpty(profileName) || !staticData.CamShakes.TryGetValue(profileName, out CamShakeData? shake))
        {
            return;
        }

        float maxDistance = staticData.Constants?.camShakeMaxDistance ?? 0f;
        TriggerCameraShake(triggerPosition, maxDistance, shake.strength, shake.isVertical, delay, shake.duration, shake.vibrato, shake.fadeout);
    }

    public static void TriggerCameraShake(Vector3 triggerPosition, float maxDistance, float strength, bool isVertical, float delay,
        float duration, int vibrato, bool fadeOut)
    {
        CameraRig? rig = CameraRig.Instance;
        if (rig?.GameCamera is not { } camera || !camera.IsAlive)
        {
            return;
        }

        float distance = Vector3.Distance(camera.Transform.Position, triggerPosition);
        if (distance > maxDistance)
        {
            return;
        }

        // A zero range only lets a shake at the camera itself through, at full strength.
        float falloff = maxDistance > 0f ? Math.Clamp(1f - (distance / maxDistance), 0f, 1f) : 1f;
        rig.ApplyCameraShake(delay, strength * falloff, isVertical, duration, vibrato, fadeOut);
    }
}
