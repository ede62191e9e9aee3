using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// A named shader with declared parameters. Shaders are found by name (<see cref="Find"/>); the built-in ones are
/// <see cref="UnlitName"/>, <see cref="UnlitRimName"/> and <see cref="InstancedQuadsName"/>. Global floats, vectors and
/// keywords by name reach every shader that reads them.
/// </summary>
public sealed class Shader
{
    public const string UnlitName = "Ostrel/Unlit";
    public const string UnlitRimName = "Ostrel/UnlitRim";
    public const string InstancedQuadsName = "Ostrel/InstancedQuads";
    public const string ColorParameter = "_Color";
    public const string MainTextureParameter = "_MainTex";
    public const string RimColorParameter = "_RimColor";
    public const string InstanceColorsArray = "_InstanceColors";
    public const string InstanceUvsArray = "_InstanceUvs";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Shader> Shaders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> GlobalFloats = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Vector4> GlobalVectors = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal);

    static Shader()
    {
        Register(new Shader(UnlitName, ShaderKind.Unlit, Color(), Texture()));
        Register(UnlitRim(UnlitRimName, "_Fresnel", "_Alpha"));
        Register(new Shader(InstancedQuadsName, ShaderKind.InstancedQuads, Color(), Texture())
        {
            InstanceColorsName = InstanceColorsArray,
            InstanceUvsName = InstanceUvsArray,
        });
    }

    public Shader(string name, ShaderKind kind, params ShaderParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        Parameters = parameters;
    }

    public string Name { get; }

    public ShaderKind Kind { get; }

    public IReadOnlyList<ShaderParameter> Parameters { get; }

    /// <summary>For <see cref="ShaderKind.UnlitRim"/>: the float parameters of the rim's strength and of the overall alpha.</summary>
    public string? RimStrengthParameter { get; init; }

    public string? RimAlphaParameter { get; init; }

    /// <summary>For <see cref="ShaderKind.InstancedQuads"/>: the per-instance arrays of an override set (a colour and four UVs per instance).</summary>
    public string? InstanceColorsName { get; init; }

    public string? InstanceUvsName { get; init; }

    /// <summary>
    /// For <see cref="ShaderKind.InstancedQuads"/>: how the UV array packs an instance's four corners, two to a vector
    /// (u0, v0, u1, v1), (u2, v2, u3, v3), or one to a vector (u, v, 0, 0) in four vectors.
    /// </summary>
    public int UvsPerVector { get; init; } = 2;

    /// <summary>For <see cref="ShaderKind.Glsl"/>: the vertex and fragment source.</summary>
    public string? VertexSource { get; init; }

    public string? FragmentSource { get; init; }

    /// <summary>An unlit shader with a rim colour blended in by the two named float parameters.</summary>
    public static Shader UnlitRim(string name, string strengthParameter, string alphaParameter) =>
        new(name, ShaderKind.UnlitRim, Color(), Texture(),
            new ShaderParameter(RimColorParameter, MaterialValue.Of(ColorF.White)),
            new ShaderParameter(strengthParameter, MaterialValue.Of(0f)),
            new ShaderParameter(alphaParameter, MaterialValue.Of(1f)))
        {
            RimStrengthParameter = strengthParameter,
            RimAlphaParameter = alphaParameter,
        };

    /// <summary>Makes the shader findable by its name (replacing one of the same name).</summary>
    public static void Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        lock (Gate)
        {
            Shaders[shader.Name] = shader;
        }
    }

    /// <summary>The shader of the name, or null for a name nobody registered.</summary>
    public static Shader? Find(string name)
    {
        lock (Gate)
        {
            return Shaders.GetValueOrDefault(name);
        }
    }

    public static void SetGlobalFloat(string name, float value)
    {
        lock (Gate)
        {
            GlobalFloats[name] = value;
        }
    }

    public static float GetGlobalFloat(string name)
    {
        lock (Gate)
        {
            return GlobalFloats.GetValueOrDefault(name);
        }
    }

    public static void SetGlobalVector(string name, Vector4 value)
    {
        lock (Gate)
        {
            GlobalVectors[name] = value;
        }
    }

    public static Vector4 GetGlobalVector(string name)
    {
        lock (Gate)
        {
            return GlobalVectors.GetValueOrDefault(name);
        }
    }

    public static void EnableKeyword(string keyword)
    {
        lock (Gate)
        {
            Keywords.Add(keyword);
        }
    }

    public static void DisableKeyword(string keyword)
    {
        lock (Gate)
        {
            Keywords.Remove(keyword);
        }
    }

    public static bool IsKeywordEnabled(string keyword)
    {
        lock (Gate)
        {
            return Keywords.Contains(keyword);
        }
    }

    /// <summary>Copies the global floats, vectors and enabled keywords, for a host that hands them to its shaders' uniforms.</summary>
    public static void CopyGlobals(List<KeyValuePair<string, float>> floats, List<KeyValuePair<string, Vector4>> vectors, HashSet<string> keywords)
    {
        lock (Gate)
        {
            floats.Clear();
            floats.AddRange(GlobalFloats);
            vectors.Clear();
            vectors.AddRange(GlobalVectors);
            keywords.Clear();
            keywords.UnionWith(Keywords);
        }
    }

    /// <summary>A material of this shader holding every declared parameter at its default.</summary>
    public Material CreateMaterial(string? name = null)
    {
        var material = new Material(Name, name);
        foreach (ShaderParameter parameter in Parameters)
        {
            MaterialValue value = parameter.DefaultValue;
            switch (value.Kind)
            {
                case MaterialValueKind.Float:
                    material.SetFloat(parameter.Name, value.Float);
                    break;
                case MaterialValueKind.Int:
                    material.SetInt(parameter.Name, value.Int);
                    break;
                case MaterialValueKind.Color:
                    material.SetColor(parameter.Name, value.Color);
                    break;
                case MaterialValueKind.Vector:
                    material.SetVector(parameter.Name, value.Vector);
                    break;
                case MaterialValueKind.Texture:
                    material.SetTexture(parameter.Name, value.Texture);
                    break;
            }
        }

        return material;
    }

    public override string ToString() => Name;

    private static ShaderParameter Color() => new(ColorParameter, MaterialValue.Of(ColorF.White));

    private static ShaderParameter Texture() => new(MainTextureParameter, MaterialValue.Of((Texture?)null));
}
