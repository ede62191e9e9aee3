using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui;

/// <summary>What the tree above a graphic adds to its drawing: the world matrix, the alpha of its groups and the mask it lies in.</summary>
public readonly record struct UiDrawState(Matrix4x4 World, float Alpha, bool Clipped, PixelRect Clip);
