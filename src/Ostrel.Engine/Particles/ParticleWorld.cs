namespace Ostrel.Engine.Particles;

/// <summary>The host's enabled emitters, simulated after the late update in scaled time.</summary>
public sealed class ParticleWorld
{
    private readonly List<ParticleEmitter> _emitters = new();

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    public void Simulate(float deltaTime)
    {
        for (int i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].Simulate(deltaTime);
        }
    }

    internal void Add(ParticleEmitter emitter) => _emitters.Add(emitter);

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}
