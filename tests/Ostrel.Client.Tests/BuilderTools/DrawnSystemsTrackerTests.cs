/*
 * Checks which particle systems a ParticleSystemTracker plays, and how long it says they last,
 * when playOnlyDrawnSystems is set. Each test builds an effect object on the shared VfxRig, adds
 * child emitters through System, and only then adds the tracker through Tracker. The order matters
 * because the tracker collects its systems on the first Play and does not look again.
 */
using KyrVfx.V3;
using Ostrel.Client.Tests.Vfx;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;

namespace Ostrel.Client.Tests.BuilderTools;

/// <summary>The tracker as the VFX tester's objects use it: only systems that draw are played.</summary>
public sealed class DrawnSystemsTrackerTests : IDisposable
{
    private readonly VfxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds a looping emitter under the effect and leaves it stopped and empty, so that a later
    /// IsPlaying is the work of the tracker or of the test. At 200 particles a second, living 0.5 s
    /// each, a few frames are enough to have some alive.
    /// </summary>
    private ParticleEmitter System(SceneObject parent, string name, float duration)
    {
        ParticleEmitter emitter = new SceneObject(name, parent.Transform).AddComponent<ParticleEmitter>();
        emitter.PlayOnEnable = false;
        emitter.Looping = true;
        emitter.Rate = 200f;
        emitter.Lifetime = 0.5f;
        emitter.Duration = duration;
        emitter.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        return emitter;
    }

    private static ParticleSystemTracker Tracker(SceneObject effect)
    {
        ParticleSystemTracker tracker = effect.AddComponent<ParticleSystemTracker>();
        tracker.playOnlyDrawnSystems = true;
        return tracker;
    }

    [Fact]
    public void Two_drawing_systems_of_one_and_a_half_and_two_seconds_last_five_and_a_half()
    {
        var effect = new SceneObject("effect", _rig.Host);
        ParticleEmitter first = System(effect, "a", 1.5f);
        ParticleEmitter second = System(effect, "b", 2f);
        ParticleSystemTracker tracker = Tracker(effect);

        // The expected time is 1.5 + 2 for the two systems, plus 2 s.
        Assert.Equal(5.5f, tracker.Play());
        Assert.Equal(5.5f, tracker.EstimatedDuration);
        Assert.True(first.IsPlaying && second.IsPlaying);
    }

    [Fact]
    public void A_system_without_material_is_turned_off_and_one_without_renderer_is_left_alone()
    {
        var effect = new SceneObject("effect", _rig.Host);
        ParticleEmitter drawn = System(effect, "drawn", 1f);
        ParticleEmitter bare = System(effect, "bare", 3f);
        // Three ways of not being drawn: no material, a disabled renderer and no renderer at all.
        // The first two are kept from playing; the third is started by the test and must be left
        // running.
        bare.RendererPart!.Material = null;
        ParticleEmitter hidden = System(effect, "hidden", 4f);
        hidden.RendererPart!.Enabled = false;
        ParticleEmitter simulated = System(effect, "simulated", 5f);
        simulated.RendererPart = null;
        simulated.Play();
        ParticleSystemTracker tracker = Tracker(effect);

        // Only the drawn system's 1 s counts, again with 2 s on top; the 3, 4 and 5 s of the
        // others would show in the result if they were included.
        Assert.Equal(3f, tracker.Play());

        Assert.True(drawn.IsPlaying);
        Assert.True(drawn.RendererPart!.Enabled);
        Assert.False(bare.IsPlaying);
        Assert.False(bare.RendererPart.Enabled);
        Assert.False(hidden.IsPlaying);
        Assert.True(simulated.IsPlaying);
        Assert.Null(simulated.RendererPart);
    }

    [Fact]
    public void Play_sets_up_once_and_clears_the_trails()
    {
        var effect = new SceneObject("effect", _rig.Host);
        System(effect, "a", 1f);
        TrailRenderer trail = effect.AddComponent<TrailRenderer>();
        ParticleSystemTracker tracker = Tracker(effect);
        Assert.Equal(3f, tracker.Play());
        Assert.False(tracker.shouldPerformSetup);
        // A trail gets points only by moving, so the effect is displaced and a few frames run
        // before the trail is checked for being cleared.
        effect.Transform.Position = new System.Numerics.Vector3(3, 0, 0);
        _rig.Frame(3);
        Assert.True(trail.PointCount > 0);

        // Added after the set-up, this 10 s system is not picked up: the second Play still reports
        // 3 s.
        System(effect, "late", 10f);
        Assert.Equal(3f, tracker.Play());

        // Play empties the trail but leaves its renderer enabled, so it can draw again at the next
        // movement.
        Assert.Equal(0, trail.PointCount);
        Assert.True(trail.Enabled);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Stop_ends_emission_and_clears_the_particles_only_when_forced(bool force, bool particlesLeft)
    {
        var effect = new SceneObject("effect", _rig.Host);
        ParticleEmitter system = System(effect, "a", 1f);
        ParticleSystemTracker tracker = Tracker(effect);
        tracker.Play();
        _rig.Frame(6);
        Assert.True(system.ParticleCount > 0);

        tracker.Stop(force);

        Assert.False(system.IsEmitting);
        // Emission ends in both cases; without force the living particles are left to run out,
        // with force they are gone at once.
        Assert.Equal(particlesLeft, system.ParticleCount > 0);
        Assert.True(system.RendererPart!.Enabled);
    }
}
