using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Util;

namespace Ostrel.Client.Tests.Realm.Effects;

/// <summary>A camera rig that sees exactly the points the test lists, and remembers every point it was asked about.</summary>
internal sealed class PointCameraRig : ICameraRig
{
    public HashSet<Vector3> Visible { get; } = new();

    public List<Vector3> Asked { get; } = new();

    public Camera? GameCamera => null;

    public void RotateToFaceCameraAngle(Transform transform)
    {
    }

    public bool MightBeInFrustum(Vector3 position)
    {
        Asked.Add(position);
        return Visible.Contains(position);
    }

    public void ApplyCameraShake(float delay, float strength, bool isVertical, float duration, int vibrato, bool fadeOut)
    {
    }

    public bool IsGridCellVisible(int x, int y) => true;
}
