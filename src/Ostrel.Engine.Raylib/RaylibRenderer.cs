using System.Numerics;
using Ostrel.Engine.Drawing;
using Camera = Ostrel.Engine.Drawing.Camera;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ostrel.Engine.Raylib;

/// <summary>Draws a host's render list: the cameras' 3D scenes, then the UI draw list, then rectangles and texts over the screen.</summary>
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

    /// <summary>The 3D view, then the UI draw list, then the screen rectangles and texts on top.</summary>
    public void DrawScene(RenderList list, Ui.UiDrawList? ui = null, int screenHeight = 0)
    {
        bool screenCamera = false;
        foreach (Camera camera in list.FrameCameras)
        {
            screenCamera |= camera.TargetTexture is null;
        }

        if (!screenCamera)
        {
            RL.ClearBackground(ToRaylib(list.BackgroundColor));
        }

        _scene.Draw(list, RL.GetScreenWidth(), RL.GetScreenHeight());

        if (ui is not null)
        {
            _ui.Draw(ui, screenHeight);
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

    private static RColor ToRaylib(Drawing.Color color) => new(color.R, color.G, color.B, color.A);
}
