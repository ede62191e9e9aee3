using System.Numerics;
using Ostrel.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using MouseCursor = Ostrel.Engine.Platform.MouseCursor;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The mouse cursor in the window: the system cursor shown or hidden, or our own picture drawn with its hot
/// spot at the mouse, above everything, in place of the system cursor.
/// </summary>
internal sealed class RaylibCursor : IDisposable
{
    private Texture2D _texture;
    private bool _loaded;
    private int _version = -1;
    private bool? _systemShown;

    /// <summary>
    /// Draws the cursor into the frame at the mouse less its hot spot; call last in the frame's drawing, so that it
    /// lies above everything. The system cursor is hidden while ours is drawn.
    /// </summary>
    public void Draw(MouseCursor cursor)
    {
        if (cursor.Version != _version)
        {
            Upload(cursor);
        }

        bool custom = cursor.Visible && _loaded;
        ShowSystemCursor(cursor.Visible && !custom);
        if (custom)
        {
            Vector2 corner = RL.GetMousePosition() - cursor.HotSpot;
            RL.DrawTexture(_texture, (int)MathF.Round(corner.X), (int)MathF.Round(corner.Y), Color.White);
        }
    }

    public void Dispose()
    {
        if (_loaded)
        {
            RL.UnloadTexture(_texture);
            _loaded = false;
        }
    }

    private void ShowSystemCursor(bool shown)
    {
        if (_systemShown == shown)
        {
            return;
        }

        _systemShown = shown;
        if (shown)
        {
            RL.ShowCursor();
        }
        else
        {
            RL.HideCursor();
        }
    }

    private void Upload(MouseCursor cursor)
    {
        Dispose();
        _version = cursor.Version;
        if (cursor.Image is not { } picture)
        {
            return;
        }

        _texture = RaylibTextures.Upload(picture.Rgba, picture.Width, picture.Height);

        _loaded = true;
    }
}
