using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Util;

/// <summary>One cursor image and the pixel of it that points.</summary>
public struct CursorData
{
    public Texture? texture;
    public Vector2 hotSpot;
}
