using Ostrel.Engine.Drawing;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;

namespace KyrVfx.V3;

/// <summary>
/// Sits on the root of a spawned effect: starts, stops and resets every particle system, trail and mesh renderer
/// below it so that a pooled instance plays again from its authored state, and tells whether its particles have
/// started and whether any are still alive. What it tracks is fixed at its first set-up.
/// With <see cref="playOnlyDrawnSystems"/> (the VFX tester's objects) it plays only the systems that draw, each
/// with an enabled renderer that has a material, and otherwise leaves the renderers as they are.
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
    private bool[] _shouldPlay = [];

    /// <summary>Sum of the main durations of the systems with a renderer, plus 2 seconds.</summary>
    public float EstimatedDuration;

    public bool shouldPerformSetup = true;

    /// <summary>Set before the first set-up: play only the drawing systems, turn the others' renderers off.</summary>
    public bool playOnlyDrawnSystems;

    /// <summary>Latched once any system was seen playing.</summary>
    public bool isAnyParticleSystemRunning;

    public void Setup()
    {
        if (playOnlyDrawnSystems)
        {
            SetupDrawnSystems();
            return;
        }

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

    private void SetupDrawnSystems()
    {
        shouldPerformSetup = false;
        var systems = new List<ParticleEmitter>();
        var trails = new List<TrailRenderer>();
        Owner.GetComponentsInChildren(systems, includeInactive: true);
        Owner.GetComponentsInChildren(trails, includeInactive: true);
        _particleSystems = [.. systems];
        _trailRenderers = [.. trails];
        _shouldPlay = new bool[_particleSystems.Length];
        EstimatedDuration = 0f;
        for (int i = 0; i < _particleSystems.Length; i++)
        {
            // A system without a renderer only simulates: it is neither played nor touched.
            if (_particleSystems[i].RendererPart is not { } part)
                continue;
            _shouldPlay[i] = part.Enabled && part.Material is not null;
            if (_shouldPlay[i])
                EstimatedDuration += _particleSystems[i].Duration;
            else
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
        _shouldPlay = [];
        shouldPerformSetup = true;
    }

    /// <summary>Resets, then plays every system; gives the estimated duration.</summary>
    public float Play()
    {
        if (shouldPerformSetup)
            Setup();
        if (playOnlyDrawnSystems)
            return PlayDrawnSystems();
        Reset();
        foreach (ParticleEmitter system in _particleSystems)
        {
            if (system.IsAlive)
                system.Play();
        }

        return EstimatedDuration;
    }

    private float PlayDrawnSystems()
    {
        for (int i = 0; i < _particleSystems.Length; i++)
        {
            if (_shouldPlay[i] && _particleSystems[i].IsAlive)
                _particleSystems[i].Play();
        }

        ClearTrails();
        return EstimatedDuration;
    }

    private void ClearTrails()
    {
        foreach (TrailRenderer trail in _trailRenderers)
        {
            if (trail.IsAlive)
                trail.Clear();
        }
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
        if (playOnlyDrawnSystems)
        {
            // The tester's objects keep their renderers on: only the trails start over.
            ClearTrails();
        }
        else
        {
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
