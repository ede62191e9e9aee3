/*
 * Each late update compares the camera rig's mode with Gameplay and switches the batched
 * components' owners to match.
 */
using Components;
using Ostrel.Engine.Frames;
using Util;

namespace Systems;

/// <summary>Shows the cinematic components' objects in gameplay and hides them during cinematic shots.</summary>
public sealed class CinematicSystem : SceneObjectSystem<CinematicComponent, CinematicSystem>
{
    protected override void LateUpdateBatch(List<CinematicComponent> components, IProfiler profiler)
    {
        // Without a living rig on this same host, the objects keep the state they last had.
        if (CameraRig.Instance is not { IsAlive: true } rig || rig.Host != Host)
        {
            return;
        }

        bool active = rig.CameraMode == CameraRigMode.Gameplay;
        foreach (CinematicComponent component in components)
        {
            if (component.Owner.ActiveSelf != active)
            {
                component.Owner.SetActive(active);
            }
        }
    }
}
