using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Particles;

/// <summary>The drawing part of an emitter: off, the particles still simulate but are not drawn.</summary>
public sealed class ParticleRendererPart
{
    public const string DefaultShaderName = "particle";

    public bool Enabled { get; set; } = true;

    /// <summary>What the particles are drawn with; a part without one draws nothing worth showing.</summary>
    public Material? Material { get; set; } = new(DefaultShaderName, DefaultShaderName);
}
