using Ostrel.Engine.Animation;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;

/// <summary>
/// Spawns stand-alone particle effects when a model's animation clips call it by event name, apart from any recipe,
/// and destroys each of them once it has neither particles nor emission left.
/// </summary>
public sealed class InstantiateVfxOnEvent : Component, IAnimationEventReceiver
{
    public List<EventTemplate> eventTemplates = new();

    public List<ParticleEmitter> particleSystems = new();

    public void InstantiateVfx(string eventName)
    {
        for (int i = eventTemplates.Count - 1; i >= 0; i--)
        {
            EventTemplate record = eventTemplates[i];
            if (!string.Equals(record.eventName, eventName, StringComparison.Ordinal))
                continue;
            if (record.template is null || Host is null)
                return;
            SceneObject copy = SceneObject.Clone(record.template.Owner, Host);
            if (record.reference is not null)
                copy.Transform.SetPositionAndRotation(record.reference.Position, record.reference.Rotation);
            ParticleEmitter? system = copy.GetComponent<ParticleEmitter>();
            if (system is null)
            {
                copy.Destroy();
                return;
            }

            particleSystems.Add(system);
            system.Play();
            return;
        }

        Host?.Console.Warning("Vfx event prefab " + eventName + " not found!", this);
    }

    /// <summary>The same operation under the other name the clips use.</summary>
    public void InstantiateVFX(string eventName) => InstantiateVfx(eventName);

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.MethodName is nameof(InstantiateVfx) or nameof(InstantiateVFX) && animationEvent.Text is { } name)
            InstantiateVfx(name);
    }

    /// <summary>A copy of a model spawns at the points of its own tree and keeps its own instances.</summary>
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        eventTemplates = eventTemplates.ConvertAll(record => new EventTemplate
        {
            eventName = record.eventName,
            template = record.template is null ? null : map.Resolve(record.template),
            reference = record.reference is null ? null : map.Resolve(record.reference),
        });
        particleSystems = new();
    }

    protected override void OnUpdate()
    {
        for (int i = particleSystems.Count - 1; i >= 0; i--)
        {
            ParticleEmitter system = particleSystems[i];
            if (system.IsAlive && (system.IsPlaying || system.IsEmitterAlive()))
                continue;
            if (system.IsAlive)
                system.Owner.Destroy();
            particleSystems.RemoveAt(i);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (ParticleEmitter system in particleSystems)
        {
            if (system.IsAlive)
                system.Owner.Destroy();
        }

        particleSystems.Clear();
        base.OnDestroyed();
    }

    /// <summary>A particle-system template spawned for one event name at a reference transform's placement.</summary>
    public sealed class EventTemplate
    {
        public string eventName = string.Empty;

        public ParticleEmitter? template;

        public Transform? reference;
    }
}
