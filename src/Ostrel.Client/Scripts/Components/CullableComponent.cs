using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Realm.Entities.Components;
using Systems;
using Util;

namespace Components;

/// <summary>
/// Tells whether its object is on screen through a probe renderer, and switches the object's animation, canvases,
/// particle work and idle breakers off while it is not.
/// </summary>
public sealed class CullableComponent : SceneObjectComponent<CullableComponent, EntityViewCullingSystem>
{
    public const string ProbeTag = "Ignore";

    // Shared by every set-up so collecting many models allocates only each model's tuple list.
    private static readonly List<Canvas> Canvases = new();
    private static readonly List<ClipPlayer> AnimationLibraries = new();
    private static readonly List<ForcedParticleCulling> ParticleCullings = new();
    private static readonly List<IdleBreaker> IdleBreakers = new();
    private static readonly List<StateAnimator> Animators = new();

    private ProbeRenderer? _renderer;
    private Bounds _localBounds;
    private Vector3 _boundsPadding = new(2f, 2f, 2f);
    private List<CullableBehaviourTuple> _switches = new();

    /// <summary>The result of the last visibility update.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The behaviours switched with visibility, in collection order.</summary>
    public IReadOnlyList<CullableBehaviourTuple> Switches => _switches;

    /// <summary>The probe's local bounds; setting pads each extent by half the padding.</summary>
    public Bounds LocalBounds
    {
        get => _renderer is null ? _localBounds : new Bounds(_renderer.Center, _renderer.Size * 0.5f);
        set
        {
            _localBounds = new Bounds(value.Center, value.Extents + (_boundsPadding * 0.5f));
            ApplyBounds();
        }
    }

    /// <summary>Collects what to switch once the object's model is set up.</summary>
    public void AssetSetupComplete()
    {
        SceneObject owner = Owner;
        SetupStaticParticlesParticleCullingSystem.SearchForParticle(owner);
        owner.GetComponentsInChildren(Canvases, includeInactive: true);
        owner.GetComponentsInChildren(AnimationLibraries, includeInactive: true);
        owner.GetComponentsInChildren(ParticleCullings, includeInactive: true);
        owner.GetComponentsInChildren(IdleBreakers, includeInactive: true);
        owner.GetComponentsInChildren(Animators, includeInactive: true);

        var switches = new List<CullableBehaviourTuple>(
            Animators.Count + Canvases.Count + AnimationLibraries.Count + ParticleCullings.Count + IdleBreakers.Count);
        foreach (StateAnimator animator in Animators)
        {
            animator.CullingMode = AnimatorCullingMode.CullCompletely;
            switches.Add(Tuple(animator));
        }

        foreach (Canvas canvas in Canvases)
        {
            switches.Add(Tuple(canvas));
        }

        foreach (ClipPlayer library in AnimationLibraries)
        {
            library.PauseWhenDisabled = true;
            switches.Add(Tuple(library));
        }

        foreach (ForcedParticleCulling particles in ParticleCullings)
        {
            switches.Add(Tuple(particles));
        }

        foreach (IdleBreaker breaker in IdleBreakers)
        {
            if (breaker.Enabled)
            {
                switches.Add(Tuple(breaker));
            }
        }

        _switches = switches;
        Canvases.Clear();
        AnimationLibraries.Clear();
        ParticleCullings.Clear();
        IdleBreakers.Clear();
        Animators.Clear();
        GameStatsProfiler.EntityViewsLoaded.Value++;
    }

    /// <summary>Reads the probe and switches the collected behaviours; gone or moved ones are dropped.</summary>
    public void UpdateVisibility()
    {
        IsVisible = _renderer is { IsVisible: true } && Owner.ActiveInHierarchy;
        int i = 0;
        while (i < _switches.Count)
        {
            CullableBehaviourTuple tuple = _switches[i];
            if (tuple.component.IsAlive && !tuple.component.IsDestroying && tuple.component.Transform.Root == tuple.root)
            {
                tuple.component.Enabled = IsVisible;
                i++;
                continue;
            }

            int last = _switches.Count - 1;
            _switches[i] = _switches[last];
            _switches.RemoveAt(last);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _counted = false;
        var switches = new List<CullableBehaviourTuple>(_switches.Count);
        foreach (CullableBehaviourTuple tuple in _switches)
        {
            switches.Add(new CullableBehaviourTuple(map.Resolve(tuple.component), map.Resolve(tuple.root)));
        }

        _switches = switches;
    }

    private bool _counted;
    private int _activeCount;

    protected override void OnCreated()
    {
        _boundsPadding = new Vector3(2f, 2f, 2f);
        Owner.Tag = ProbeTag;
        _renderer ??= Owner.AddComponent<ProbeRenderer>();
        ApplyBounds();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GameStatsProfiler.EntityViewsActive.Value++;
        _activeCount = GameStatsProfiler.EntityViewsActiveCount;
        _counted = true;
    }

    // Only a view the running count holds leaves it: one disabled without having been counted, or counted before the
    // count started anew, would take it below zero.
    protected override void OnDisabled()
    {
        if (_counted && _activeCount == GameStatsProfiler.EntityViewsActiveCount)
        {
            GameStatsProfiler.EntityViewsActive.Value--;
        }

        _counted = false;
    }

    protected override void OnDestroyed()
    {
        if (_renderer is { IsAlive: true })
        {
            _renderer.Destroy();
        }
    }

    private static CullableBehaviourTuple Tuple(Component component) => new(component, component.Transform.Root);

    private void ApplyBounds()
    {
        if (_renderer is not null)
        {
            _renderer.Center = _localBounds.Center;
            _renderer.Size = _localBounds.Size;
        }
    }
}
