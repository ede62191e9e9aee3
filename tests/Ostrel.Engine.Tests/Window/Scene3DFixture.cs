using System.Numerics;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace Ostrel.Engine.Tests.Window;

/// <summary>
/// The 3D scene both hosts draw in the window tests: a camera at (0, 3, −8) looking at the origin with 45°, a red
/// cube at (2, 0, 0) with a box shape, a white sphere at (−2, 0, 0) tinted green by an override, a yellow line strip
/// at height 2, three instanced quads with colours of their own, and a second camera drawing a blue cube on magenta
/// into a 128 × 128 texture that a raw image shows in the top-left corner.
/// </summary>
internal sealed class Scene3DFixture
{
    public static readonly Color Clear = new(20, 30, 120);
    public static readonly Color Red = new(230, 30, 30);
    public static readonly Color Green = new(40, 200, 60);
    public static readonly Color Yellow = new(250, 230, 20);
    public static readonly Color Magenta = new(255, 0, 255);
    public static readonly Color Blue = new(20, 40, 240);
    public static readonly Vector3[] QuadPositions = [new(-1.5f, -1.6f, 0), new(0, -1.6f, 0), new(1.5f, -1.6f, 0)];
    public static readonly Color[] QuadColors = [new(255, 140, 0), new(0, 220, 220), new(160, 60, 200)];

    public Scene3DFixture(EngineHost host)
    {
        int minimap = Layers.Define("MinimapOnly");
        var eye = new SceneObject("main camera", host);
        eye.Transform.Position = new Vector3(0, 3, -8);
        eye.Transform.LookAt(Vector3.Zero);
        Main = new Camera { FieldOfView = 45, ClearColor = Clear, CullingMask = ~(1 << minimap) };
        eye.AddComponent(Main);

        Material unlit = Shader.Find(Shader.UnlitName)!.CreateMaterial("red");
        unlit.SetColor(Shader.ColorParameter, ColorF.From(Red));
        var cube = new SceneObject("red cube", host);
        cube.Transform.Position = new Vector3(2, 0, 0);
        cube.AddComponent(new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube), SharedMaterial = unlit });
        CubeShape = cube.AddComponent<BoxCollider>();

        var sphere = new SceneObject("sphere", host);
        sphere.Transform.Position = new Vector3(-2, 0, 0);
        var sphereRenderer = new PrimitiveRenderer { Shape = PrimitiveShape.Sphere, Color = Color.White };
        sphere.AddComponent(sphereRenderer);
        sphereRenderer.Overrides.SetColor(Shader.ColorParameter, ColorF.From(Green));

        var line = new SceneObject("line", host);
        var strip = new LineStripRenderer { PositionCount = 2, Width = 0.15f, Color = ColorF.From(Yellow) };
        line.AddComponent(strip);
        strip.SetPosition(0, new Vector3(-3, 2, 0));
        strip.SetPosition(1, new Vector3(3, 2, 0));

        Material instanced = Shader.Find(Shader.InstancedQuadsName)!.CreateMaterial("quads");
        var quadColors = new RenderOverrides();
        quadColors.SetVectorArray(Shader.InstanceColorsArray, QuadColors.Select(c => { ColorF f = ColorF.From(c); return new Vector4(f.R, f.G, f.B, f.A); }).ToArray());
        Matrix4x4[] quads = QuadPositions.Select(p => Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(p)).ToArray();
        host.Rendering.BeginFrameRendering += cameras =>
        {
            FrameCallbacks++;
            host.Rendering.DrawMeshInstanced(PrimitiveMeshes.Get(PrimitiveShape.Quad), instanced, quads, 0, quadColors, camera: Main);
        };

        Minimap = new RenderTexture(128, 128, 16) { Name = "minimap" };
        var minimapEye = new SceneObject("minimap camera", host);
        minimapEye.Transform.Position = new Vector3(100, 0, -3);
        minimapEye.Transform.LookAt(new Vector3(100, 0, 0));
        minimapEye.AddComponent(new Camera { FieldOfView = 60, ClearColor = Magenta, CullingMask = 1 << minimap, TargetTexture = Minimap, Depth = 5 });
        var blue = new SceneObject("blue cube", host) { Layer = minimap };
        blue.Transform.Position = new Vector3(100, 0, 0);
        blue.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Cube, Color = Blue });

        // A raw image in the top-left corner shows the minimap texture.
        var canvas = new SceneObject("canvas", host);
        canvas.AddComponent(new Canvas());
        UiRect corner = UiRect.Of(new SceneObject("minimap view", canvas.Transform));
        corner.AnchorMin = new Vector2(0, 1);
        corner.AnchorMax = new Vector2(0, 1);
        corner.Pivot = new Vector2(0, 1);
        corner.SizeDelta = new Vector2(128, 128);
        corner.AnchoredPosition = Vector2.Zero;
        corner.Owner.AddComponent(new RawImage { Texture = Minimap });
    }

    public Camera Main { get; }

    public BoxCollider CubeShape { get; }

    public RenderTexture Minimap { get; }

    public int FrameCallbacks { get; private set; }

    /// <summary>A ray from the main camera through the cube's screen point; the first hit's shape.</summary>
    public Collider? CastThroughCube(EngineHost host)
    {
        Vector3 screen = Main.WorldToScreenPoint(new Vector3(2, 0, 0));
        var hits = new RaycastHit[4];
        int count = host.Physics.RayCast(Main.ScreenPointToRay(new Vector2(screen.X, screen.Y)), hits);
        return count > 0 ? hits[0].Shape : null;
    }
}
