using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>What the rest of the client needs of the realm camera.</summary>
public interface ICameraRig
{
    static ICameraRig? Instance { get; set; }

    Camera? GameCamera { get; }

    void RotateToFaceCameraAngle(Transform transform);

    bool MightBeInFrustum(Vector3 position);

    void ApplyCameraShake(float delay, float strength, bool isVertical, float duration, int vibrato, bool fadeOut);

    bool IsGridCellVisible(int x, int y);
}
