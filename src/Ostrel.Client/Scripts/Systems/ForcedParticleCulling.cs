using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;
using Util;

namespace Systems;

/// <summary>Switches the particle effects of one object, and everything below it, on and off as a whole.</summary>
public class ForcedParticleCulling : Component
{
    /// <summary>The bounds a culling probe of this object is given; set per object in the scene.</summary>
    public Bounds customBounds = new(Vector3.Zero, Vector3.One);

    private readonly List<ParticleEmitter> m_Targets = new();
    private readonly List<ParticleRendererPart> m_ParticleRenderers = new();

    /// <summary>Every particle system in the object and its children, inactive ones included.</summary>
    public IReadOnlyList<ParticleEmitter> Targets => m_Targets;

    /// <summary>Every particle renderer in the object and its children, inactive ones included.</summary>
    public IReadOnlyList<ParticleRendererPart> ParticleRenderers => m_ParticleRenderers;

    protected override void OnCreated()
    {
        m_Targets.Clear();
        m_ParticleRenderers.Clear();
        Owner.GetComponentsInChildren(m_Targets, includeInactive: true);
        foreach (ParticleEmitter emitter in m_Targets)
        {
            if (emitter.RendererPart is { } renderer)
            {
                m_ParticleRenderers.Add(renderer);
            }
        }

        if (m_Targets.Count == 0 || m_ParticleRenderers.Count == 0)
        {
            Host?.Console.Error("No renderers found in particle system: " + Owner.Name, this);
            Destroy();
        }
    }

    protected override void OnEnabled()
    {
        foreach (ParticleEmitter target in m_Targets)
        {
            // Only this one; its children are in the list themselves.
            target.Play(withChildren: false);
        }

        foreach (ParticleRendererPart renderer in m_ParticleRenderers)
        {
            renderer.Enabled = true;
            GameStatsProfiler.ParticlesActivated.Value++;
        }
    }

    protected override void OnDisabled()
    {
        foreach (ParticleEmitter target in m_Targets)
        {
            target.Pause(withChildren: false);
        }

        foreach (ParticleRendererPart renderer in m_ParticleRenderers)
        {
            renderer.Enabled = false;
            GameStatsProfiler.ParticlesActivated.Value--;
        }
    }
}
