/*
 * Checks the components that run particle effects on scene objects: a tracker that plays, stops
 * and resets the emitters and renderers under one object, a relay that turns animation clip calls
 * into named events, and a spawner that creates an effect template for a named event. The tests
 * build small object trees in a headless rig, call a component directly, and advance time by
 * frames or seconds where particles must be born or die. xUnit makes a new instance of the class
 * for each test, so no rig is shared between tests, and Dispose tears it down.
 */
using KyrVfx.V3;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;
using Vfx;

namespace Ostrel.Client.Tests.Vfx;

public sealed class ParticleTrackerTests : IDisposable
{
    private readonly VfxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds the root object most tracker tests hang children from. The 1.5 second duration feeds
    /// the estimate test, and the 0.3 second lifetime sets how long a soft stop must wait before
    /// the last particle is gone.
    /// </summary>
    private SceneObject Effect(out ParticleEmitter emitter, bool looping = true)
    {
        var effect = new SceneObject("effect", _rig.Host);
        emitter = effect.AddComponent<ParticleEmitter>();
        emitter.Looping = looping;
        emitter.Rate = 200f;
        emitter.Lifetime = 0.3f;
        emitter.Duration = 1.5f;
        return effect;
    }

    /// <summary>
    /// The tuples read as off, on, trail. Stop hides the renderers, and Reset must bring back what
    /// each one had before the tracker acted: the one authored as disabled stays disabled, so
    /// neither Play nor Reset may simply enable everything.
    /// </summary>
    [Fact]
    public void Mesh_renderers_keep_their_authored_flags_through_play_stop_and_reset()
    {
        SceneObject effect = Effect(out _);
        PrimitiveRenderer off = new SceneObject("off", effect.Transform).AddComponent<PrimitiveRenderer>();
        off.Enabled = false;
        PrimitiveRenderer on = new SceneObject("on", effect.Transform).AddComponent<PrimitiveRenderer>();
        TrailRenderer trail = effect.AddComponent<TrailRenderer>();
        ParticleSystemTracker tracker = effect.AddComponent<ParticleSystemTracker>();

        tracker.Play();
        Assert.Equal((false, true, true), (off.Enabled, on.Enabled, trail.Enabled));
        tracker.Stop(forceStop: false);
        Assert.Equal((false, false, false), (off.Enabled, on.Enabled, trail.Enabled));
        tracker.Reset();
        Assert.Equal((false, true, true), (off.Enabled, on.Enabled, trail.Enabled));
    }

    /// <summary>
    /// HasParticles right after each stop tells the two modes apart: true after a soft stop, false
    /// after a forced one with no frame in between.
    /// </summary>
    [Fact]
    public void A_soft_stop_lets_the_particles_die_and_a_forced_stop_clears_them()
    {
        SceneObject effect = Effect(out ParticleEmitter emitter);
        ParticleSystemTracker tracker = effect.AddComponent<ParticleSystemTracker>();
        tracker.Play();
        _rig.Frame(6);
        Assert.True(emitter.ParticleCount > 0);

        tracker.Stop(forceStop: false);
        Assert.True(tracker.HasParticles());
        // Half a second outlasts the 0.3 second lifetime, so particles born just before the stop
        // are dead too. A shorter run could leave some alive.
        _rig.Host.RunFor(0.5);
        Assert.False(tracker.HasParticles());

        // Playing again after a soft stop must emit afresh. Unlike in the first half, the particle
        // count is not asserted before the forced stop.
        tracker.Play();
        _rig.Frame(6);
        tracker.Stop(forceStop: true);
        Assert.False(tracker.HasParticles());
    }

    /// <summary>
    /// The sum is 1.5 for the root, 0.5 for the child and 1 for the hidden object, plus the fixed 2
    /// seconds, which gives 5. Leaving out the inactive object would give 4, so the estimate has to
    /// count inactive children. Play returns the same number that EstimatedDuration keeps, and the
    /// setup flag is down afterwards.
    /// </summary>
    [Fact]
    public void The_estimate_sums_the_main_durations_and_adds_two_seconds()
    {
        SceneObject effect = Effect(out _);
        var child = new SceneObject("child", effect.Transform);
        child.AddComponent<ParticleEmitter>().Duration = 0.5f;
        var hidden = new SceneObject("hidden", effect.Transform);
        hidden.AddComponent<ParticleEmitter>().Duration = 1f;
        hidden.SetActive(false);
        ParticleSystemTracker tracker = effect.AddComponent<ParticleSystemTracker>();

        Assert.Equal(5f, tracker.Play(), 5);
        Assert.Equal(5f, tracker.EstimatedDuration, 5);
        Assert.False(tracker.shouldPerformSetup);
    }

    /// <summary>
    /// The root has no emitter of its own here. The first child never sets Looping and relies on
    /// the emitter looping by default, while the second turns it off, so stopping only the looping
    /// systems must leave the second one playing.
    /// </summary>
    [Fact]
    public void Started_stays_latched_once_a_system_was_seen_playing_and_looping_ones_can_be_stopped()
    {
        var effect = new SceneObject("effect", _rig.Host);
        ParticleEmitter looping = new SceneObject("looping", effect.Transform).AddComponent<ParticleEmitter>();
        ParticleEmitter once = new SceneObject("once", effect.Transform).AddComponent<ParticleEmitter>();
        once.Looping = false;
        ParticleSystemTracker tracker = effect.AddComponent<ParticleSystemTracker>();
        tracker.Setup();
        tracker.Reset();
        Assert.False(tracker.SystemHasStarted());

        tracker.Play();
        Assert.True(tracker.SystemHasStarted());
        tracker.StopAllLoopingParticleSystems();
        Assert.Equal((false, true), (looping.IsPlaying, once.IsPlaying));
        // A forced stop ends the remaining system, yet SystemHasStarted still answers true, so it
        // cannot be read as "is playing now".
        tracker.Stop(forceStop: true);
        Assert.True(tracker.SystemHasStarted());
    }

    /// <summary>
    /// The two calls made before a listener is attached must neither throw nor turn up later, which
    /// is why "quiet" is missing from the expected list. Most calls raise their own method name,
    /// but DestroyEvent raises "Destroy", and Custom and TriggerEvent raise the string they are
    /// given. The last entry arrives through the receiver interface, where the clip names the
    /// method and carries its argument.
    /// </summary>
    [Fact]
    public void The_relay_raises_each_clip_call_by_name_and_does_nothing_without_listeners()
    {
        var model = new SceneObject("model", _rig.Host);
        StateAnimator animator = model.AddComponent<StateAnimator>();
        AnimationVFXEvents relay = model.AddComponent<AnimationVFXEvents>();
        relay.OnFire();
        relay.Custom("quiet");

        var names = new List<string>();
        relay.OnEventTriggered += names.Add;
        relay.OnBuildup();
        relay.OnFire();
        relay.CameraShake();
        relay.ModifyMaterial();
        relay.Audio();
        relay.DestroyEvent();
        relay.Custom("Spin");
        relay.TriggerEvent("Land");
        ((IAnimationEventReceiver)relay).OnAnimationEvent(new AnimationEvent(0.2f, "TriggerEvent", "FromClip"));

        Assert.Equal(["OnBuildup", "OnFire", "CameraShake", "ModifyMaterial", "Audio", "Destroy", "Spin", "Land", "FromClip"], names);
        Assert.Same(animator, relay.animator);
        Assert.True(relay.IsReceivingEvents);
        // Disabling the animator turns off IsReceivingEvents but not IsAlive, so the two must not
        // be treated as one state.
        animator.Enabled = false;
        Assert.False(relay.IsReceivingEvents);
        Assert.True(relay.IsAlive);
    }

    /// <summary>
    /// Both records share the name "Swing" and differ only in their template, so the spawned
    /// owner's name shows which one won. The hand sits away from the model, which makes the
    /// reference transform visible in the spawn position.
    /// </summary>
    [Fact]
    public void Event_effects_use_the_later_record_of_a_name_warn_on_unknown_names_and_go_once_dead()
    {
        // Makes a one-shot emitter that is over after about 0.2 seconds, its duration plus one
        // lifetime, so the half second run at the end is enough for it to finish.
        ParticleEmitter Template(string name)
        {
            SceneObject template = SceneObject.CreateTemplate(name);
            ParticleEmitter emitter = template.AddComponent<ParticleEmitter>();
            emitter.Looping = false;
            emitter.Duration = 0.1f;
            emitter.Lifetime = 0.1f;
            return emitter;
        }

        var model = new SceneObject("model", _rig.Host);
        var hand = new SceneObject("hand", model.Transform);
        hand.Transform.Position = new System.Numerics.Vector3(2, 1, 0);
        InstantiateVfxOnEvent spawner = model.AddComponent<InstantiateVfxOnEvent>();
        spawner.eventTemplates.Add(new InstantiateVfxOnEvent.EventTemplate { eventName = "Swing", template = Template("early"), reference = hand.Transform });
        spawner.eventTemplates.Add(new InstantiateVfxOnEvent.EventTemplate { eventName = "Swing", template = Template("late"), reference = hand.Transform });
        _rig.Frame();

        spawner.InstantiateVFX("Swing");
        ParticleEmitter spawned = Assert.Single(spawner.particleSystems);
        Assert.Equal("late", spawned.Owner.Name);
        Assert.Equal(new System.Numerics.Vector3(2, 1, 0), spawned.Transform.Position);
        Assert.True(spawned.IsPlaying);

        // The other spelling of the method is used here. An unknown name logs a warning and adds
        // nothing, so the list still holds the one earlier effect.
        spawner.InstantiateVfx("Kick");
        Assert.True(_rig.Logged("Vfx event prefab Kick not found!", ConsoleLineType.Warning));
        Assert.Single(spawner.particleSystems);

        // Once the effect has died out, the spawner must both drop it from its list and destroy
        // the spawned object.
        _rig.Host.RunFor(0.5);
        Assert.Empty(spawner.particleSystems);
        Assert.False(spawned.Owner.IsAlive);
    }
}
