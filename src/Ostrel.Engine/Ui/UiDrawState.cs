using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui;

/// <summary>
/// What the pass over the tree found for a graphic: its world matrix, its local rectangle, the alpha of
/// its groups and the mask it lies in.
/// </summary>
public readonly record struct UiDrawState(Matrix4x4 World, float Alpha, bool Clipped, PixelRect Clip, PixelRect Local);
