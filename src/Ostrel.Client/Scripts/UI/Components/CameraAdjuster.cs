using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Util;

namespace UI.Components;

/// <summary>
/// Hands the camera rig the camera on this object: the rig's old camera is disabled and its object destroyed,
/// and the rig drives this one from then on, so projections through the rig never reach a destroyed camera.
/// </summary>
public sealed class CameraAdjuster : Component
{
    protected override void OnCreated()
    {
        CameraRig rig = CameraRig.Instance
            ?? throw new InvalidOperationException($"{nameof(CameraAdjuster)} on '{Owner.Name}' found no camera rig.");
        Camera own = GetComponent<Camera>()
            ?? throw new InvalidOperationException($"{nameof(CameraAdjuster)} on '{Owner.Name}' has no camera of its own.");
        if (ReferenceEquals(rig.GameCamera, own))
        {
            return;
        }

        if (rig.GameCamera is { IsAlive: true } old)
        {
            old.Enabled = false;
            old.Owner.Destroy();
        }

        own.Enabled = true;
        rig.GameCamera = own;
    }
}
