/*
 * Gives views a camera whose grid visibility is set by the test, through single cells or
 * AllVisible, while the frustum check passes every position and shake and rotation do nothing.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Util;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

/// <summary>A camera rig whose visible grid cells the test chooses.</summary>
internal sealed class TestCameraRig : ICameraRig
{
    public HashSet<(int X, int Y)> VisibleCells { get; } = new();

    public bool AllVisible { get; set; }

    public Camera? GameCamera { get; set; }

    public void RotateToFaceCameraAngle(Transform transform)
    {
    }

    public bool MightBeInFrustum(Vector3 position) => true;

    public void ApplyCameraShake(float delay, float strength, bool isVertical, float duration, int vibrato, bool fadeOut)
    {
    }

    /// <summary>
    /// AllVisible wins over the set; with it off and only (2, 3) listed, cell (3, 2) is hidden.
    /// </summary>
    public bool IsGridCellVisible(int x, int y) => AllVisible || VisibleCells.Contains((x, y));
}
