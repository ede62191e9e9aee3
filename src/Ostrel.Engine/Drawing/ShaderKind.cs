namespace Ostrel.Engine.Drawing;

/// <summary>What a shader does when the window host draws with it.</summary>
public enum ShaderKind
{
    /// <summary>Colour × main texture.</summary>
    Unlit = 0,

    /// <summary>Unlit with a rim colour blended in at grazing angles by two parameters the shader names.</summary>
    UnlitRim = 1,

    /// <summary>Camera-facing or mesh instances that read a colour and four UVs per instance from named arrays.</summary>
    InstancedQuads = 2,

    /// <summary>GLSL source given in code; its uniforms take material values and global values by name.</summary>
    Glsl = 3,
}
