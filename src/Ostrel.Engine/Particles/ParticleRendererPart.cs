namespace Ostrel.Engine.Particles;

/// <summary>The drawing part of an emitter: off, the particles still simulate but are not drawn.</summary>
public sealed class ParticleRendererPart
{
    public bool Enabled { get; set; } = true;
}
