using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// A shader name and named parameters. <see cref="Copy"/> gives a material its owner changes alone;
/// reading a parameter the material does not have gives the kind's default.
/// </summary>
public sealed class Material
{
    /// <summary>The integer parameter of the stencil comparison an image draws with.</summary>
    public const string StencilComparison = "_StencilComp";

    /// <summary>The stencil comparison "not equal": drawn only where an enclosing mask did not draw.</summary>
    public const int StencilNotEqual = 6;

    private readonly Dictionary<string, MaterialValue> _values;

    public Material(string shaderName, string? name = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ShaderName = shaderName;
        Name = name ?? shaderName;
        _values = new Dictionary<string, MaterialValue>(StringComparer.Ordinal);
    }

    private Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        _values = new Dictionary<string, MaterialValue>(source._values, StringComparer.Ordinal);
    }

    public string ShaderName { get; set; }

    public string Name { get; set; }

    public IReadOnlyDictionary<string, MaterialValue> Parameters => _values;

    /// <summary>Moves on every parameter change, for a host that caches bound values.</summary>
    public int Version { get; private set; }

    /// <summary>A separate material with the same shader and parameter values.</summary>
    public Material Copy() => new(this);

    public bool HasParameter(string name) => _values.ContainsKey(name);

    public void SetFloat(string name, float value) => Set(name, MaterialValue.Of(value));

    public void SetInt(string name, int value) => Set(name, MaterialValue.Of(value));

    public void SetColor(string name, ColorF value) => Set(name, MaterialValue.Of(value));

    public void SetVector(string name, Vector4 value) => Set(name, MaterialValue.Of(value));

    public void SetTexture(string name, Texture? value) => Set(name, MaterialValue.Of(value));

    public float GetFloat(string name) => _values.TryGetValue(name, out MaterialValue v) ? v.Kind == MaterialValueKind.Int ? v.Int : v.Float : 0f;

    public int GetInt(string name) => _values.TryGetValue(name, out MaterialValue v) ? v.Kind == MaterialValueKind.Float ? (int)v.Float : v.Int : 0;

    public ColorF GetColor(string name) => _values.TryGetValue(name, out MaterialValue v) ? v.Color : default;

    public Vector4 GetVector(string name) => _values.TryGetValue(name, out MaterialValue v) ? v.Vector : default;

    public Texture? GetTexture(string name) => _values.TryGetValue(name, out MaterialValue v) ? v.Texture : null;

    public override string ToString() => Name;

    private void Set(string name, MaterialValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _values[name] = value;
        Version++;
    }
}
