using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// A perspective view from the object's position along its forward axis. The host draws the 3D
/// primitives through the enabled camera of the lowest <see cref="Depth"/>, after clearing with its
/// <see cref="ClearColor"/>.
/// </summary>
public sealed class Camera : RenderComponent
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public Color ClearColor { get; set; } = Color.Black;

    public int Depth { get; set; }
}
