using System.Numerics;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// A view from the object's position along its forward axis, drawn after clearing by <see cref="ClearMode"/>, into
/// its <see cref="TargetTexture"/> or else the screen; the <see cref="Overlays"/> are drawn after it into the same
/// target. It draws the renderers whose layer is in <see cref="CullingMask"/>.
/// <para>Conventions: the world has forward +Z, right +X and up +Y. Camera space looks down −Z, so
/// <see cref="WorldToCameraMatrix"/> flips z (which reverses the winding of triangles). Projections are
/// OpenGL-style (clip depth −w to w). Both matrices are in column form (see <see cref="MatrixForms"/>):
/// clip = <see cref="ProjectionMatrix"/> × <see cref="WorldToCameraMatrix"/> × point, so the frustum planes
/// come from the rows of that product. Screen points are pixels of the target with y up.</para>
/// </summary>
public sealed class Camera : RenderComponent
{
    private readonly List<Camera> _overlays = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color ClearColor { get; set; } = Color.Black;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Color;

    /// <summary>The layers this camera draws, as a mask of <see cref="Layers.GetMask"/>; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    public int Depth { get; set; }

    /// <summary>The texture drawn into instead of the screen, or null.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Cameras drawn after this one, in order, into its target.</summary>
    public IList<Camera> Overlays => _overlays;

    /// <summary>Whether another enabled camera draws this one as an overlay.</summary>
    public bool IsOverlay { get; internal set; }

    public int PixelWidth => TargetTexture?.Width ?? Host?.Screen.Width ?? 1;

    public int PixelHeight => TargetTexture?.Height ?? Host?.Screen.Height ?? 1;

    /// <summary>Width over height of the target.</summary>
    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    /// <summary>Whether the camera draws renderers of this layer.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Column form.</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? GraphicsMath.Orthographic(-OrthographicSize * Aspect, OrthographicSize * Aspect, -OrthographicSize, OrthographicSize, NearClipPlane, FarClipPlane)
        : GraphicsMath.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>Column form: scale (1, 1, −1) × the inverse of the camera's placement (its scale left out).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Transform t = Transform;
            Matrix4x4 placement = GraphicsMath.TranslationRotationScale(t.Position, t.Rotation, Vector3.One);
            return GraphicsMath.Scale(new Vector3(1, 1, -1)) * GraphicsMath.Inverse(placement);
        }
    }

    /// <summary>Column form: projection × world-to-camera.</summary>
    public Matrix4x4 WorldToClipMatrix => ProjectionMatrix * WorldToCameraMatrix;

    /// <summary>
    /// The pixel of the target where the world point lands (y up), and in z its depth in front of the camera
    /// (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Matrix4x4 view = WorldToCameraMatrix;
        Vector3 eye = MatrixForms.MultiplyPoint(view, world);
        Vector4 clip = MatrixForms.Multiply(ProjectionMatrix, new Vector4(eye, 1f));
        float w = clip.W == 0 ? 1e-6f : clip.W;
        float x = ((clip.X / w) + 1f) * 0.5f * PixelWidth;
        float y = ((clip.Y / w) + 1f) * 0.5f * PixelHeight;
        return new Vector3(x, y, -eye.Z);
    }

    /// <summary>The ray from the camera through a pixel of the target (y up), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = (screen.X / PixelWidth * 2f) - 1f;
        float ny = (screen.Y / PixelHeight * 2f) - 1f;
        Matrix4x4 clipToWorld = GraphicsMath.Inverse(WorldToClipMatrix);
        Vector3 near = MatrixForms.MultiplyPoint(clipToWorld, new Vector3(nx, ny, -1f));
        Vector3 far = MatrixForms.MultiplyPoint(clipToWorld, new Vector3(nx, ny, 1f));
        return new Ray(near, far - near);
    }

    /// <summary>The six frustum planes, in the order left, right, bottom, top, near, far.</summary>
    public void GetFrustumPlanes(Span<Plane> planes) => GraphicsMath.FrustumPlanes(WorldToClipMatrix, planes);
}
