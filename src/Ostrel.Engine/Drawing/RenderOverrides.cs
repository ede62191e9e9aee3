using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// Values by name that win over a material's when a renderer or a draw uses this set: floats, colours, vectors and
/// arrays of floats and vectors (per-instance data of instanced draws).
/// </summary>
public sealed class RenderOverrides
{
    private readonly Dictionary<string, MaterialValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[]> _floatArrays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4[]> _vectorArrays = new(StringComparer.Ordinal);

    public bool IsEmpty => _values.Count == 0 && _floatArrays.Count == 0 && _vectorArrays.Count == 0;

    /// <summary>Moves on every change.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) => Set(name, MaterialValue.Of(value));

    public void SetColor(string name, ColorF value) => Set(name, MaterialValue.Of(value));

    public void SetVector(string name, Vector4 value) => Set(name, MaterialValue.Of(value));

    public void SetTexture(string name, Texture? value) => Set(name, MaterialValue.Of(value));

    /// <summary>Keeps (a copy of) the values; an array set again of the same length is copied into place.</summary>
    public void SetFloatArray(string name, ReadOnlySpan<float> values)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_floatArrays.TryGetValue(name, out float[]? array) || array.Length != values.Length)
        {
            array = new float[values.Length];
            _floatArrays[name] = array;
        }

        values.CopyTo(array);
        Version++;
    }

    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_vectorArrays.TryGetValue(name, out Vector4[]? array) || array.Length != values.Length)
        {
            array = new Vector4[values.Length];
            _vectorArrays[name] = array;
        }

        values.CopyTo(array);
        Version++;
    }

    public bool TryGet(string name, out MaterialValue value) => _values.TryGetValue(name, out value);

    public float[]? GetFloatArray(string name) => _floatArrays.GetValueOrDefault(name);

    public Vector4[]? GetVectorArray(string name) => _vectorArrays.GetValueOrDefault(name);

    /// <summary>A separate set with the same values.</summary>
    public RenderOverrides Copy()
    {
        var copy = new RenderOverrides();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>
    /// Takes the other set's values in place of its own, as when a shared block is applied to a renderer; an array
    /// already held at the same length is copied into place, so copying like sets again allocates nothing.
    /// </summary>
    public void CopyFrom(RenderOverrides source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }

        _values.Clear();
        foreach ((string name, MaterialValue value) in source._values)
        {
            _values[name] = value;
        }

        CopyArrays(source._floatArrays, _floatArrays);
        CopyArrays(source._vectorArrays, _vectorArrays);
        Version++;
    }

    public void Clear()
    {
        _values.Clear();
        _floatArrays.Clear();
        _vectorArrays.Clear();
        Version++;
    }

    /// <summary>The override when there is one, else the material's value.</summary>
    public float GetFloat(string name, Material? material) =>
        TryGet(name, out MaterialValue v) ? (v.Kind == MaterialValueKind.Int ? v.Int : v.Float) : material?.GetFloat(name) ?? 0f;

    public ColorF GetColor(string name, Material? material) =>
        TryGet(name, out MaterialValue v) && v.Kind == MaterialValueKind.Color ? v.Color : material?.GetColor(name) ?? default;

    public Vector4 GetVector(string name, Material? material) =>
        TryGet(name, out MaterialValue v) && v.Kind == MaterialValueKind.Vector ? v.Vector : material?.GetVector(name) ?? default;

    public Texture? GetTexture(string name, Material? material) =>
        TryGet(name, out MaterialValue v) && v.Kind == MaterialValueKind.Texture ? v.Texture : material?.GetTexture(name);

    private static void CopyArrays<T>(Dictionary<string, T[]> source, Dictionary<string, T[]> target)
    {
        foreach (string name in target.Keys)
        {
            if (!source.ContainsKey(name))
            {
                target.Remove(name);
            }
        }

        foreach ((string name, T[] values) in source)
        {
            if (target.TryGetValue(name, out T[]? held) && held.Length == values.Length)
            {
                values.AsSpan().CopyTo(held);
            }
            else
            {
                target[name] = (T[])values.Clone();
            }
        }
    }

    private void Set(string name, MaterialValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _values[name] = value;
        Version++;
    }
}
