namespace Ostrel.Engine.Particles;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter's object.</summary>
    Local = 0,

    /// <summary>Particles stay where they were emitted in the world.</summary>
    World = 1,
}
