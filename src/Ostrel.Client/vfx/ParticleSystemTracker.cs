using Ostrel.Engine.Drawing;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;

namespace KyrVfx.V3;

/// <summary>
/// Sits on the root of a spawned effect: starts, stops and resets every particle system, trail and mesh renderer
/// below it so that a pooled instance plays again from its authored state, and tells whether its particles have
/// started and whether any are still alive. What it tracks is fixed at its first set-up.
/// </summary>
public sealed class ParticleSystemTracker : Component
{
    private const float DurationMargin = 2f;

    private ParticleEmitter[] _particleSystems = [];
    private ParticleRendererPart?[] _particleSystemRenderers = [];
    private TrailRenderer[] _trailRenderers = [];
    private Renderer[] _meshRenderers = [];
    private bool[] _particleSystemRendererEnabled = [];
    private bool[] _meshRendererWasEnabled = [];
    private bool[] _trailRendererWasEnabled = [];

    /// <summary>Sum of the main durations of the systems with a renderer, plus 2 seconds.</summary>
    public float EstimatedDuration;

    public bool shouldPerformSetup = true;

    /// <summary>Latched once any system was seen playing.</summary>
    public bool isAnyParticleSystemRunning;

    public void Setup()
    {
        shouldPerformSetup = false;
        var systems = new List<ParticleEmitter>();
        var trails = new List<TrailRenderer>();
        var renderers = new List<Renderer>();
        Owner.GetComponentsInChildren(systems, includeInactive: true);
        Owner.GetComponentsInChildren(trails, includeInactive: true);
        Owner.GetComponentsInChildren(renderers, includeInactive: true);
        renderers.RemoveAll(static r => r is not (ModelRenderer or PrimitiveRenderer));

        _particleSystems = [.. systems];
        _trailRenderers = [.. trails];
        _meshRenderers = [.. renderers];
        _meshRendererWasEnabled = new bool[_meshRenderers.Length];
        for (int i = 0; i < _meshRenderers.Length; i++)
            _meshRendererWasEnabled[i] = _meshRenderers[i].Enabled;
        _trailRendererWasEnabled = new bool[_trailRenderers.Length];
        for (int i = 0; i < _trailRenderers.Length; i++)
            _trailRendererWasEnabled[i] = _trailRenderers[i].Enabled;

        EstimatedDuration = 0f;
        _particleSystemRenderers = new ParticleRendererPart?[_particleSystems.Length];
        _particleSystemRendererEnabled = new bool[_particleSystems.Length];
        for (int i = 0; i < _particleSystems.Length; i++)
        {
            ParticleRendererPart? part = _particleSystems[i].RendererPart;
            if (part is null)
                continue;
            _particleSystemRenderers[i] = part;
            _particleSystemRendererEnabled[i] = part.Enabled;
            EstimatedDuration += _particleSystems[i].Duration;
            // Reset turns each renderer back on with its authored flag, so nothing is drawn from a stale state.
            part.Enabled = false;
        }

        EstimatedDuration += DurationMargin;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // A copy tracks its own systems, found at its own first set-up.
        _particleSystems = [];
        _particleSystemRenderers = [];
        _trailRenderers = [];
        _meshRenderers = [];
        _particleSystemRendererEnabled = [];
        _meshRendererWasEnabled = [];
        _trailRendererWasEnabled = [];
        shouldPerformSetup = true;
    }

    /// <summary>Resets, then plays every system; gives the estimated duration.</summary>
    public float Play()
    {
        if (shouldPerformSetup)
            Setup();
        Reset();
        foreach (ParticleEmitter system in _particleSystems)
        {
            if (system.IsAlive)
                system.Play();
        }

        return EstimatedDuration;
    }

    /// <summary>Back to the authored state with no particles.</summary>
    public void Reset()
    {
        for (int i = 0; i < _meshRenderers.Length; i++)
        {
            if (_meshRenderers[i].IsAlive)
                _meshRenderers[i].Enabled = _meshRendererWasEnabled[i];
        }

        for (int i = 0; i < _trailRenderers.Length; i++)
        {
            if (!_trailRenderers[i].IsAlive)
                continue;
            _trailRenderers[i].Clear();
            _trailRenderers[i].Enabled = _trailRendererWasEnabled[i];
        }

        for (int i = 0; i < _particleSystems.Length; i++)
        {
            ParticleEmitter system = _particleSystems[i];
            if (!system.IsAlive)
                continue;
            system.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
            if (_particleSystemRenderers[i] is { } part)
                part.Enabled = _particleSystemRendererEnabled[i];
        }
    }

    /// <summary>Hides the renderers and stops emitting; with force the live particles go too, else they finish.</summary>
    public void Stop(bool forceStop)
    {
        if (shouldPerformSetup)
            Setup();
        foreach (Renderer renderer in _meshRenderers)
        {
            if (renderer.IsAlive)
                renderer.Enabled = false;
        }

        foreach (TrailRenderer trail in _trailRenderers)
        {
            if (trail.IsAlive)
                trail.Enabled = false;
        }

        ParticleStopBehavior behavior = forceStop ? ParticleStopBehavior.StopEmittingAndClear : ParticleStopBehavior.StopEmitting;
        foreach (ParticleEmitter system in _particleSystems)
        {
            if (system.IsAlive)
                system.Stop(withChildren: true, behavior);
        }
    }

    /// <summary>Looping systems stop emitting, so that a wait for the end of the particles can end.</summary>
    public void StopAllLoopingParticleSystems()
    {
        foreach (ParticleEmitter system in _particleSystems)
        {
            if (system.IsAlive && system.Looping)
                system.Stop(withChildren: true, ParticleStopBehavior.StopEmitting);
        }
    }

    public bool SystemHasStarted()
    {
        if (isAnyParticleSystemRunning)
            return true;
        foreach (ParticleEmitter system in _particleSystems)
        {
            if (system.IsAlive && system.IsPlaying)
            {
                isAnyParticleSystemRunning = true;
                return true;
            }
        }

        return false;
    }

    public bool HasParticles()
    {
        foreach (ParticleEmitter system in _particleSystems)
        {
            if (system.IsAlive && (system.ParticleCount > 0 || system.IsPlaying))
                return true;
        }

        return false;
    }
}
