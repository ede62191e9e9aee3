using System.Numerics;
using Ostrel.Engine.Drawing;
using Camera = Ostrel.Engine.Drawing.Camera;
using Transform = Ostrel.Engine.Scenes.Transform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ostrel.Engine.Raylib;

/// <summary>Draws a host's render list: clear, the 3D primitives through the main camera, what lies over the view, then rectangles and texts.</summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly FontCache _fonts = new();
    private readonly RaylibUiRenderer _ui;

    public RaylibRenderer() => _ui = new RaylibUiRenderer(_fonts);

    /// <summary>
    /// Draws the frame onto the screen: the 3D view (into the scaled view target first, stretched over the
    /// screen, when the render scale is not 1), then what lies over the view, then the UI draw list at full
    /// size, then the screen rectangles and texts on top.
    /// </summary>
    public void DrawScene(RenderList list, RaylibFrame frame, int width, int height, float renderScale, Action<Camera?> overView, Ui.UiDrawList? ui = null)
    {
        Camera? camera = list.MainCamera;
        RColor clear = ToRaylib(camera?.ClearColor ?? list.BackgroundColor);
        bool scaled = camera is not null && MathF.Abs(renderScale - 1f) > 1e-4f;
        if (scaled)
        {
            RenderTexture2D view = frame.EnsureView(Math.Max(1, (int)MathF.Round(width * renderScale)), Math.Max(1, (int)MathF.Round(height * renderScale)));
            RL.BeginTextureMode(view);
            RL.ClearBackground(clear);
            DrawView(camera!, list);
            RL.EndTextureMode();
        }
        else
        {
            frame.ReleaseView();
        }

        RL.ClearBackground(clear);
        if (scaled)
        {
            frame.DrawViewStretched(width, height);
        }
        else if (camera is not null)
        {
            DrawView(camera, list);
        }

        overView(camera);
        if (ui is not null)
        {
            _ui.Draw(ui, height);
        }

        DrawOverlays(list);
    }

    private static void DrawView(Camera camera, RenderList list)
    {
        Transform view = camera.Transform;
        Vector3 position = view.Position;
        var camera3D = new Camera3D
        {
            Position = position,
            Target = position + view.Forward,
            Up = view.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        RL.BeginMode3D(camera3D);
        foreach (PrimitiveRenderer primitive in list.Primitives)
        {
            DrawPrimitive(primitive);
        }

        RL.EndMode3D();
    }

    private void DrawOverlays(RenderList list)
    {
        foreach (ScreenRectangle rectangle in list.Rectangles)
        {
            RL.DrawRectangleRec(new Rectangle(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height), ToRaylib(rectangle.Color));
        }

        foreach (ScreenText text in list.Texts)
        {
            if (text.Text.Length == 0)
            {
                continue;
            }

            Font font = _fonts.Get(text.FontPath, text.FontSize);
            RL.DrawTextEx(font, text.Text, new Vector2(text.X, text.Y), text.FontSize, text.FontSize / 10f, ToRaylib(text.Color));
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        _fonts.Dispose();
    }

    private static void DrawPrimitive(PrimitiveRenderer primitive)
    {
        Transform transform = primitive.Transform;
        Vector3 position = transform.Position;
        Quaternion rotation = Quaternion.Normalize(transform.Rotation);
        Vector3 scale = transform.LossyScale;
        RColor color = ToRaylib(primitive.Color);

        Rlgl.PushMatrix();
        Rlgl.Translatef(position.X, position.Y, position.Z);
        float angle = 2f * MathF.Acos(Math.Clamp(rotation.W, -1f, 1f));
        float sine = MathF.Sqrt(MathF.Max(0f, 1f - (rotation.W * rotation.W)));
        if (sine > 1e-5f)
        {
            Rlgl.Rotatef(angle * (180f / MathF.PI), rotation.X / sine, rotation.Y / sine, rotation.Z / sine);
        }

        Rlgl.Scalef(scale.X, scale.Y, scale.Z);
        bool wire = primitive.Wireframe;
        switch (primitive.Shape)
        {
            case PrimitiveShape.Cube when wire:
                RL.DrawCubeWires(Vector3.Zero, 1, 1, 1, color);
                break;
            case PrimitiveShape.Cube:
                RL.DrawCube(Vector3.Zero, 1, 1, 1, color);
                break;
            case PrimitiveShape.Sphere when wire:
                RL.DrawSphereWires(Vector3.Zero, 0.5f, 12, 16, color);
                break;
            case PrimitiveShape.Sphere:
                RL.DrawSphere(Vector3.Zero, 0.5f, color);
                break;
            case PrimitiveShape.Cylinder when wire:
                RL.DrawCylinderWires(new Vector3(0, -0.5f, 0), 0.5f, 0.5f, 1, 16, color);
                break;
            case PrimitiveShape.Cylinder:
                RL.DrawCylinder(new Vector3(0, -0.5f, 0), 0.5f, 0.5f, 1, 16, color);
                break;
            case PrimitiveShape.Plane:
                RL.DrawPlane(Vector3.Zero, Vector2.One, color);
                break;
        }

        Rlgl.PopMatrix();
    }

    internal static RColor ToRaylib(Drawing.Color color) => new(color.R, color.G, color.B, color.A);
}
