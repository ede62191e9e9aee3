/*
 * Pairs a value with its kind: each factory fills the one field that belongs to the kind and
 * leaves the others at zero, default or null, and nothing is converted here, so Material's number
 * getters look at Kind first.
 */
using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>One parameter value of a material.</summary>
public readonly record struct MaterialValue(MaterialValueKind Kind, float Float, int Int, ColorF Color, Vector4 Vector, Texture? Texture)
{
    public static MaterialValue Of(float value) => new(MaterialValueKind.Float, value, 0, default, default, null);

    public static MaterialValue Of(int value) => new(MaterialValueKind.Int, 0, value, default, default, null);

    public static MaterialValue Of(ColorF value) => new(MaterialValueKind.Color, 0, 0, value, default, null);

    public static MaterialValue Of(Vector4 value) => new(MaterialValueKind.Vector, 0, 0, default, value, null);

    public static MaterialValue Of(Texture? value) => new(MaterialValueKind.Texture, 0, 0, default, default, value);
}
