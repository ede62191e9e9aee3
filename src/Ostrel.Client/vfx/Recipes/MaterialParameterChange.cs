using Ostrel.Engine.Tweens;

namespace KyrVfx.V3;

/// <summary>One animated shader property: a colour read from the gradient at the curve's value, or the curve's value itself.</summary>
public sealed class MaterialParameterChange
{
    public MaterialParameterChangeType type = MaterialParameterChangeType.Color;

    public string parameterName = string.Empty;

    public Gradient colorValue = new();

    /// <summary>Over seconds; a change must have at least one key.</summary>
    public KeyframeCurve curve = new();
}
