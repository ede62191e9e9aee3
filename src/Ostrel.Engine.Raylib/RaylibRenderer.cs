using System.Numerics;
using Ostrel.Engine.Drawing;
using Camera = Ostrel.Engine.Drawing.Camera;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ostrel.Engine.Raylib;

/// <summary>Draws a host's render list: the cameras' 3D scenes, what lies over the view, the UI draw list, then rectangles and texts over the screen.</summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly FontCache _fonts = new();
    private readonly RaylibScene3D _scene;
    private readonly RaylibUiRenderer _ui;

    public RaylibRenderer()
    {
        _scene = new RaylibScene3D(_fonts);
        _ui = new RaylibUiRenderer(_fonts, _scene.Resources);
    }

    /// <summary>
    /// Draws the frame onto the screen: the cameras' 3D scenes (those that draw to the screen go into the
    /// scaled view target first, stretched over the screen, when the render scale is not 1), then what lies
    /// over the view, then the UI draw list at full size, then the screen rectangles and texts on top.
    /// </summary>
    public void DrawScene(RenderList list, RaylibFrame frame, int width, int height, float renderScale, Action<Camera?> overView, Ui.UiDrawList? ui = null)
    {
        bool screenCamera = false;
        foreach (Camera camera in list.FrameCameras)
        {
            screenCamera |= camera.TargetTexture is null;
        }

        RColor background = ToRaylib(list.BackgroundColor);
        bool scaled = screenCamera && MathF.Abs(renderScale - 1f) > 1e-4f;
        if (scaled)
        {
            RenderTexture2D view = frame.EnsureView(Math.Max(1, (int)MathF.Round(width * renderScale)), Math.Max(1, (int)MathF.Round(height * renderScale)));
            _scene.Draw(list, frame, view.Texture.Width, view.Texture.Height, view);
            RL.ClearBackground(background);
            frame.DrawViewStretched(width, height);
        }
        else
        {
            frame.ReleaseView();
            if (!screenCamera)
            {
                RL.ClearBackground(background);
            }

            _scene.Draw(list, frame, width, height);
        }

        // What lies over the view is drawn with one sample onto the resolved view (see RaylibFrame).
        bool resolved = frame.ResolveView();
        overView(list.MainCamera);
        if (!resolved && (ui is { Count: > 0 } || list.Rectangles.Count > 0 || list.Texts.Count > 0))
        {
            // A software renderer only sorts what it is given into tiles and starts drawing them at a flush: its
            // threads then draw the 3D scene (and what lies over it) while the UI is recorded. With nothing after
            // it, the flush would only split the frame in two for nothing. A resolved view was handed over by its
            // resolve already: a flush here would put what lies over it in a pass of its own, which costs a
            // software renderer about as much again as the pixels it draws (at 1280 x 720 about 0.9 ms of its time).
            Rlgl.DrawRenderBatchActive();
            NativeGl.Flush();
        }

        if (ui is not null)
        {
            _ui.Draw(ui, height);
        }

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
        _scene.Dispose();
        _fonts.Dispose();
    }

    internal static RColor ToRaylib(Drawing.Color color) => new(color.R, color.G, color.B, color.A);
}
