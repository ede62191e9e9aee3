/*
 * Compiles and caches GPU programs for rim and GLSL-kind shaders, and fills their uniforms before
 * a mesh is drawn. RaylibScene3D calls Prepare from its DrawMesh and draws with the result, or
 * with the default shader when it gets null. The first Prepare for a shader runs Load, whose
 * result, failure included, stays in one dictionary until Dispose. Materials with the same shader
 * share a program, so each Prepare writes the uniforms again and its draw must come before the
 * next Prepare.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Qo.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineMaterial = Ostrel.Engine.Drawing.Material;
using RShader = Raylib_cs.Shader;
using Shader = Ostrel.Engine.Drawing.Shader;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The window library's programs for shaders that do more than colour × texture: the unlit rim shader (built in,
/// with the two parameter names its shader gives) and GLSL given in code. Uniforms take the material's values (an
/// override winning), the global values and the keywords (1 or 0) by name; the eye position is "viewPos".
/// </summary>
internal sealed class RaylibShaders : IDisposable
{
    /// <summary>
    /// Attribute and matrix names here are the ones the window library binds by default; a renamed
    /// one would no longer be filled. GLSL shaders without a vertex source use this stage too, so
    /// their fragment code can rely on its four outputs.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// RIM_STRENGTH and RIM_ALPHA are placeholders that Load replaces before compiling. The rim
    /// grows towards the silhouette: with facing 0.5 and strength 2, (1 − 0.5)² × 2 = 0.5, an even
    /// mix of base and rim colour; with facing 1 it is 0.
    /// </summary>
    private const string RimFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _RimColor;
        uniform float RIM_STRENGTH;
        uniform float RIM_ALPHA;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float facing = max(dot(normalize(fragNormal), normalize(viewPos - fragPosition)), 0.0);
            float rim = clamp(pow(1.0 - facing, 2.0) * RIM_STRENGTH, 0.0, 1.0);
            finalColor = vec4(mix(base.rgb, _RimColor.rgb, rim), base.a * RIM_ALPHA);
        }
        """;

    /// <summary>
    /// Keyed by instance, so another Shader object under the same name gets its own program. A null
    /// value records a failed load, which is then neither retried nor logged again.
    /// </summary>
    private readonly Dictionary<Shader, RShader?> _programs = new(ReferenceEqualityComparer.Instance);
    private readonly List<KeyValuePair<string, float>> _floats = new();
    private readonly List<KeyValuePair<string, Vector4>> _vectors = new();
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    /// <summary>
    /// Grows with each keyword seen enabled: a program keeps its uniform values between draws, so a
    /// keyword switched off later must be written as 0 or its old 1 would remain.
    /// </summary>
    private readonly HashSet<string> _keywordsEverSet = new(StringComparer.Ordinal);

    /// <summary>The program of the material's shader, its uniforms set for this draw; null for plain unlit drawing.</summary>
    public RShader? Prepare(EngineMaterial? material, RenderOverrides? overrides, Vector3 eye)
    {
        Shader? shader = material is null ? null : Shader.Find(material.ShaderName);
        if (shader is null || shader.Kind is not (ShaderKind.UnlitRim or ShaderKind.Glsl))
        {
            return null;
        }

        if (!_programs.TryGetValue(shader, out RShader? program))
        {
            program = Load(shader);
            _programs[shader] = program;
        }

        if (program is not { } loaded)
        {
            return null;
        }

        // A null material has already returned above, as it yields no shader. These values go in
        // first, so a global of the same name, written further down, replaces them.
        foreach ((string name, MaterialValue value) in material!.Parameters)
        {
            MaterialValue effective = overrides is not null && overrides.TryGet(name, out MaterialValue over) ? over : value;
            Set(loaded, name, effective);
        }

        Shader.CopyGlobals(_floats, _vectors, _keywords);
        _keywordsEverSet.UnionWith(_keywords);
        foreach (string keyword in _keywordsEverSet)
        {
            // A keyword reaches GLSL as a float uniform of its name: 1 while enabled, 0 once disabled.
            SetFloat(loaded, keyword, _keywords.Contains(keyword) ? 1f : 0f);
        }

        foreach ((string name, float value) in _floats)
        {
            SetFloat(loaded, name, value);
        }

        foreach ((string name, Vector4 value) in _vectors)
        {
            SetVector(loaded, name, value);
        }

        int eyeAt = RL.GetShaderLocation(loaded, "viewPos");
        if (eyeAt >= 0)
        {
            RL.SetShaderValue(loaded, eyeAt, eye, ShaderUniformDataType.Vec3);
        }

        return loaded;
    }

    public void Dispose()
    {
        foreach (RShader? program in _programs.Values)
        {
            if (program is { } loaded)
            {
                RL.UnloadShader(loaded);
            }
        }

        _programs.Clear();
    }

    private static RShader? Load(Shader shader)
    {
        string vertex = shader.Kind == ShaderKind.Glsl ? shader.VertexSource ?? Vertex : Vertex;
        // Replacement is textual and covers both declaration and use, so the uniform carries the
        // material parameter's own name and Set can find it by that name.
        string? fragment = shader.Kind == ShaderKind.Glsl
            ? shader.FragmentSource
            : RimFragment.Replace("RIM_STRENGTH", shader.RimStrengthParameter ?? "_RimStrength", StringComparison.Ordinal)
                .Replace("RIM_ALPHA", shader.RimAlphaParameter ?? "_RimAlpha", StringComparison.Ordinal);
        if (fragment is null)
        {
            QoLogSystem.Warn(QoLogChannel.App, $"The shader {shader.Name} has no fragment source; it draws unlit.");
            return null;
        }

        RShader program = RL.LoadShaderFromMemory(vertex, fragment);
        // On a failed compile the library may hand back its default program, so a non-zero Id
        // alone does not prove success.
        if (program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault())
        {
            QoLogSystem.Warn(QoLogChannel.App, $"The shader {shader.Name} did not compile; it draws unlit.");
            return null;
        }

        return program;
    }

    /// <summary>
    /// An Int is sent as a float, so GLSL must declare that uniform as float: 3 arrives as 3.0.
    /// Kinds without a case set nothing here; the main texture travels through the scene's material
    /// map instead.
    /// </summary>
    private static void Set(RShader program, string name, MaterialValue value)
    {
        switch (value.Kind)
        {
            case MaterialValueKind.Float:
                SetFloat(program, name, value.Float);
                break;
            case MaterialValueKind.Int:
                SetFloat(program, name, value.Int);
                break;
            case MaterialValueKind.Color:
                SetVector(program, name, new Vector4(value.Color.R, value.Color.G, value.Color.B, value.Color.A));
                break;
            case MaterialValueKind.Vector:
                SetVector(program, name, value.Vector);
                break;
        }
    }

    private static void SetFloat(RShader program, string name, float value)
    {
        // The location is negative when the program has no active uniform of that name, which is
        // normal: globals and keywords are offered to every program, whether it uses them or not.
        int at = RL.GetShaderLocation(program, name);
        if (at >= 0)
        {
            RL.SetShaderValue(program, at, value, ShaderUniformDataType.Float);
        }
    }

    private static void SetVector(RShader program, string name, Vector4 value)
    {
        int at = RL.GetShaderLocation(program, name);
        if (at >= 0)
        {
            RL.SetShaderValue(program, at, value, ShaderUniformDataType.Vec4);
        }
    }
}
