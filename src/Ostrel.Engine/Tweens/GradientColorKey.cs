using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Tweens;

/// <summary>A colour of a gradient at a time from 0 to 1 (its alpha is not used).</summary>
public readonly record struct GradientColorKey(ColorF Color, float Time);
