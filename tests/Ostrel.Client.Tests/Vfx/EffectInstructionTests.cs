/*
 * Runs single effect instructions inside short recipes and checks when they finish and what they
 * leave behind. A test launches a recipe through VfxRig, advances it frame by frame, and reads
 * what was recorded: sounds, animation names, log lines, camera shakes and renderer overrides. To
 * measure a wait, a named sound is placed after the instruction, and the frame in which it plays
 * shows when the instruction let go. A closing WaitForInterruptInstruction keeps a task alive
 * where its state is read later.
 */
using System.Numerics;
using KyrVfx.V3;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Vfx;

namespace Ostrel.Client.Tests.Vfx;

public sealed class EffectInstructionTests : IDisposable
{
    private readonly VfxRig _rig = new();
    private readonly List<string> _animations = new();
    /// <summary>
    /// The animation handler returns this as the length in seconds. It stays 0 unless a test sets
    /// it, which has to happen before the frame that plays the animation.
    /// </summary>
    private float _animationLength;

    public EffectInstructionTests()
    {
        // The handler stands in for a real animator: it notes the name and answers with the
        // length, which the instruction uses when it has to wait.
        _rig.Executioner.OnPlayAnimation += (_, _, name, _, _) =>
        {
            _animations.Add(name);
            return _animationLength;
        };
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Sounds go to GroupA unless told otherwise, so a probe sound stays out of the groups that the
    /// tests stop or wait for.
    /// </summary>
    private static AudioInstruction Sound(string name, InstanceGroupEnum group = InstanceGroupEnum.GroupA) =>
        new() { audioEventName = name, instanceGroup = new InstanceGroupParameter { value = group } };

    /// <summary>Frames until the named sound plays; -1 when it has not within the limit.</summary>
    private int FramesUntilSound(string name, int limit = 200)
    {
        // A frame runs before each check, so the smallest result is 1. The search covers all
        // sounds recorded so far, so the name must not have been played before the call. A result
        // of -1 falls below every range used in the assertions.
        for (int frame = 1; frame <= limit; frame++)
        {
            _rig.Frame();
            if (_rig.Sfx.Played.Exists(s => s.EventName == name))
                return frame;
        }

        return -1;
    }

    /// <summary>
    /// The relay is handed out so that a test can raise animation events by hand. Characters made
    /// directly by the rig lack what is added here.
    /// </summary>
    private SceneObject Model(out AnimationVFXEvents relay)
    {
        SceneObject model = _rig.Character("model");
        model.AddComponent<StateAnimator>();
        relay = model.AddComponent<AnimationVFXEvents>();
        return model;
    }

    [Fact]
    public void Animate_in_skip_mode_neither_plays_nor_listens()
    {
        SceneObject model = Model(out _);
        // The closing wait keeps the task running, so the null relay below means that it never
        // listened, not that it was already cleaned up.
        VFXTask task = _rig.Launch(VfxRig.Core(new AnimateInstruction { animationName = "swing" }, new WaitForInterruptInstruction()), model,
            setup: t => t.playMode = VfxRecipePlayMode.SkipAnimations);
        _rig.Frame();
        Assert.Empty(_animations);
        Assert.Null(task.animationVFXEvents);
    }

    [Fact]
    public void Animate_picks_one_of_its_names_and_does_nothing_with_separators_only()
    {
        SceneObject model = Model(out _);
        // The choice between the two names varies, so 40 launches make it practically certain that
        // both occur. With even odds, the chance of seeing only one is 2 in 2^40.
        for (int i = 0; i < 40; i++)
            _rig.Launch(VfxRig.Core(new AnimateInstruction { animationName = "a, b" }), model);
        // Nothing but blanks and commas yields no name. The total of 40 below shows that this
        // launch played nothing, and the plain "b" shows that the blank after the comma is
        // trimmed.
        _rig.Launch(VfxRig.Core(new AnimateInstruction { animationName = " , ,," }), model);
        _rig.Frame();
        Assert.Equal(40, _animations.Count);
        Assert.Equal(["a", "b"], _animations.Distinct().Order());
    }

    [Theory]
    [InlineData(true, 1f, 30)]
    [InlineData(true, 2f, 15)]
    [InlineData(false, 1f, 0)]
    public void Animate_holds_for_the_animation_length_over_its_speed_when_asked(bool wait, float speed, int frames)
    {
        // At 60 frames a second, 0.5 s lasts 30 frames at speed 1 and 15 at speed 2. Without
        // waiting the expected count is 0, which the assertion raises to 1 because the sound
        // cannot be seen before the first frame.
        _animationLength = 0.5f;
        SceneObject model = Model(out _);
        _rig.Launch(VfxRig.Core(new AnimateInstruction { animationName = "cast", speed = speed, waitForAnimationToFinish = wait }, Sound("after")),
            model);
        // the hold starts in the first frame and ends in the frame its wall-clock time is up
        int played = FramesUntilSound("after");
        Assert.InRange(played, Math.Max(1, frames), frames + 2);
    }

    [Fact]
    public void Animate_fails_its_task_for_the_vfx_target()
    {
        SceneObject model = Model(out _);
        // The exception does not escape from Frame. It ends the task, so the sound behind the
        // instruction never plays, and it shows up as an exception line in the log.
        _rig.Launch(VfxRig.Core(new AnimateInstruction { animationName = "cast", vfxTarget = VFXTarget.VFX }, Sound("after")), model);
        _rig.Frame(2);
        Assert.Empty(_rig.Sfx.Played);
        Assert.True(_rig.Logged(nameof(ArgumentOutOfRangeException), ConsoleLineType.Exception));
    }

    /// <summary>
    /// A moment at 0 is over in the first frame. One at 0.1 s takes 6 frames at 60 a second, so the
    /// sound follows in frame 6 or 7.
    /// </summary>
    [Theory]
    [InlineData("OnCast", 0f, 0f, 1)]
    [InlineData("OnHit", 0f, 0f, 1)]
    [InlineData("OnCast", 0.1f, 0f, 7)]
    [InlineData("OnHit", 0f, 0.1f, 7)]
    public void Waits_for_the_cast_and_the_hit_end_at_their_moments(string eventName, float castTime, float hitTime, int frames)
    {
        // The times are set in the setup callback, so they are in place before the first frame
        // evaluates the wait.
        _rig.Launch(VfxRig.Core(new WaitForEventInstruction { eventName = eventName }, Sound("after")), setup: t =>
        {
            t.castTime = castTime;
            t.hitTime = hitTime;
        });
        Assert.InRange(FramesUntilSound("after"), frames - 1, frames);
    }

    [Fact]
    public void A_wait_for_an_animation_event_ends_when_the_task_heard_it()
    {
        SceneObject model = Model(out AnimationVFXEvents relay);
        // The animation must come first: playing it connects the task to the model's relay, and
        // without that connection OnFire would not reach the wait.
        VFXTask task = _rig.Launch(VfxRig.Core(new AnimateInstruction { animationName = "throw" }, new WaitForEventInstruction { eventName = "OnFire" },
            Sound("after"), new WaitForInterruptInstruction()), model);
        _rig.Frame(5);
        Assert.Empty(_rig.Sfx.Played);
        Assert.Same(relay, task.animationVFXEvents);

        relay.OnFire();
        Assert.True(task.HasReceivedEvent("OnFire"));
        Assert.Equal(1, FramesUntilSound("after"));

        // once cleaned up, the task no longer listens
        task.TriggerInterrupt();
        // The frames let the interrupted task finish its cleanup. The event was on record before,
        // so the false below shows that the old record is cleared as well as the new event
        // ignored.
        _rig.Frame(3);
        relay.OnFire();
        Assert.False(task.HasReceivedEvent("OnFire"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_wait_for_an_animation_event_ends_without_a_relay_or_with_an_idle_animator(bool withRelay, bool animatorEnabled)
    {
        // In both cases no event can come: the plain character has no relay, and in the other case
        // the animator is switched off. The wait must then end in the first frame instead of
        // holding the task forever.
        SceneObject model = withRelay ? Model(out _) : _rig.Character("plain");
        // The plain character has no animator, so the pattern skips the assignment for it.
        if (model.GetComponent<StateAnimator>() is { } animator)
            animator.Enabled = animatorEnabled;
        _rig.Launch(VfxRig.Core(new AnimateInstruction { animationName = "throw" }, new WaitForEventInstruction { eventName = "OnFire" }, Sound("after")),
            model);
        Assert.Equal(1, FramesUntilSound("after"));
    }

    [Fact]
    public void A_name_heard_earlier_in_the_task_ends_the_wait_at_once()
    {
        SceneObject model = Model(out AnimationVFXEvents relay);
        _rig.Launch(VfxRig.Core(new AnimateInstruction { animationName = "throw" }, new WaitForInterruptInstruction()), model);
        // The sleep of 0.05 s, about 3 frames, keeps the task away from its wait while the event
        // is raised. The task must therefore remember names it heard earlier; if it listened only
        // during the wait, the sound would never play.
        VFXTask task = _rig.Launch(VfxRig.Core(
            new AnimateInstruction { animationName = "throw" },
            new SleepInstruction { time = new FloatParameter { overrideState = true, value = 0.05f } },
            new WaitForEventInstruction { eventName = "Land" }, Sound("after")), model);
        _rig.Frame();
        relay.Custom("Land");
        Assert.True(task.HasReceivedEvent("Land"));

        // the sleep ends after its period; the wait then ends in the same frame
        Assert.InRange(FramesUntilSound("after"), 3, 4);
    }

    /// <summary>
    /// Without an override the task's sleep value counts, as in the third row; with one, the
    /// instruction's own 0.1 s wins over the task's 5 s. A period of 0 still costs a frame, so the
    /// sound may come as late as frame 2.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 2)]
    [InlineData(false, 0f, 0f, 2)]
    [InlineData(false, 0f, 0.1f, 8)]
    [InlineData(true, 0.1f, 5f, 8)]
    public void Sleep_lasts_its_period_or_the_task_sleep_value_and_at_least_one_frame(bool overridden, float period, float sleepValue, int frames)
    {
        var sleep = new SleepInstruction { time = new FloatParameter { overrideState = overridden, value = period } };
        _rig.Launch(VfxRig.Core(sleep, Sound("after")), setup: t => t.sleepValue = sleepValue);
        Assert.InRange(FramesUntilSound("after"), frames - 1, frames);
    }

    [Fact]
    public void A_camera_shake_is_raised_with_its_fields_and_the_position_of_its_location()
    {
        var shake = new CameraShakeInstruction
        {
            duration = 0.4f, strength = 2f, isVertical = true, vibrato = 7, fadeout = true, isOwnerOnly = true, location = VFXSpawnLocation.TargetLocation,
        };
        // without handlers the instruction does nothing and the task goes on
        _rig.Launch(VfxRig.Core(shake, Sound("unshaken")), targetPosition: new Vector3(4, 0, 2));
        _rig.Frame();
        Assert.Single(_rig.Sfx.Played);

        // Created after the first launch, which had no handler, so only the second shake can
        // appear in it.
        var shakes = new List<(VFXTask, bool, float, bool, float, int, bool, Vector3)>();
        // The handler's parameters come in a different order from the instruction's fields. The
        // stored tuple keeps the handler's order, and the expected tuple below must follow it.
        _rig.Executioner.OnCameraShake += (task, owner, strength, vertical, duration, vibrato, fadeout, position) =>
            shakes.Add((task, owner, strength, vertical, duration, vibrato, fadeout, position));
        VFXTask shaking = _rig.Launch(VfxRig.Core(shake), targetPosition: new Vector3(4, 0, 2));
        _rig.Frame();

        Assert.Equal([(shaking, true, 2f, true, 0.4f, 7, true, new Vector3(4, 0, 2))], shakes);
    }

    [Fact]
    public void Sounds_join_their_group_and_a_stop_fades_them_and_marks_the_group()
    {
        // The third sound is started after the stop. It still joins the group already marked
        // destroyed, but is not stopped itself, which is why its list of stops is empty below.
        VFXTask task = _rig.Launch(VfxRig.Core(
            Sound("one", InstanceGroupEnum.GroupC), Sound("two", InstanceGroupEnum.GroupC), Sound("other"),
            new StopSoundsInstruction { instanceGroup = InstanceGroupEnum.GroupC }, Sound("three", InstanceGroupEnum.GroupC),
            new WaitForInterruptInstruction()), sourcePosition: new Vector3(1, 0, 0), targetPosition: new Vector3(2, 0, 0));
        _rig.Sfx.Unknown.Add("unknown");
        _rig.Frame();

        AudioInstanceGroup group = task.audioInstanceGroups[InstanceGroupEnum.GroupC];
        Assert.True(group.destroyed);
        Assert.Equal(["one", "two", "three"], group.instances.Cast<RecordingSfx.RecordedSound>().Select(s => s.EventName));
        // Each true is one stop call that asked for a fade; the first two sounds got exactly one
        // each.
        Assert.Equal([[true], [true], []], group.instances.Cast<RecordingSfx.RecordedSound>().Select(s => s.Stops));
        Assert.Empty(_rig.Sfx.Played.Single(s => s.EventName == "other").Stops);
        // Source and target lie at different points, so this shows that the sounds play at the
        // target.
        Assert.All(_rig.Sfx.Played, s => Assert.Equal(new Vector3(2, 0, 0), s.Position));
    }

    [Fact]
    public void A_sound_the_service_cannot_play_is_not_kept()
    {
        // Names in Unknown are those the recording service refuses to play. No entry at all may
        // result, not even an empty group, hence the check on the whole collection.
        _rig.Sfx.Unknown.Add("missing");
        VFXTask task = _rig.Launch(VfxRig.Core(Sound("missing"), new WaitForInterruptInstruction()));
        _rig.Frame();
        Assert.Empty(task.audioInstanceGroups);
    }

    [Fact]
    public void Waiting_for_stopped_sounds_ends_once_they_report_not_playing()
    {
        // With Fading set, a stopped sound goes on reporting that it plays until the test clears
        // IsPlaying, which imitates a fade still under way.
        _rig.Sfx.Fading = true;
        // The stop and the wait name no group, yet both must act on the sounds in GroupB.
        _rig.Launch(VfxRig.Core(
            Sound("one", InstanceGroupEnum.GroupB), Sound("two", InstanceGroupEnum.GroupB), new StopSoundsInstruction(),
            new WaitForEndOfSoundsInstruction(), Sound("after")));
        _rig.Frame(5);
        Assert.Equal(["one", "two"], _rig.Sfx.Played.Select(s => s.EventName));
        Assert.All(_rig.Sfx.Played, s => Assert.Equal([true], s.Stops));

        // One sound falling silent is not enough; the wait holds until the last one has ended too.
        _rig.Sfx.Played[0].IsPlaying = false;
        _rig.Frame(3);
        Assert.Equal(2, _rig.Sfx.Played.Count);
        _rig.Sfx.Played[1].IsPlaying = false;
        Assert.Equal(1, FramesUntilSound("after"));
    }

    [Fact]
    public void Waiting_on_a_group_that_has_no_sounds_ends_at_once()
    {
        // No sound was ever started in GroupF, so the group does not exist for the task. The wait
        // must treat that as finished.
        _rig.Launch(VfxRig.Core(new WaitForEndOfSoundsInstruction { instanceGroup = InstanceGroupEnum.GroupF }, Sound("after")));
        Assert.Equal(1, FramesUntilSound("after"));
    }

    [Fact]
    public void Waiting_for_the_end_of_particles_waits_for_them_to_start_stops_the_looping_ones_then_waits_for_them_to_die()
    {
        // The emitter loops, so it would never end by itself. Its particles live 0.25 s, about 15
        // frames, which leaves time to observe them after the emitter has been stopped.
        ContentAssetReference reference = _rig.Template("fx/loop", template =>
        {
            ParticleEmitter emitter = template.AddComponent<ParticleEmitter>();
            emitter.Looping = true;
            emitter.Rate = 100f;
            emitter.Lifetime = 0.25f;
        });
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(reference, InstanceGroupEnum.GroupB), new WaitForEndOfParticlesInstruction(),
            Sound("after"), new WaitForInterruptInstruction()));
        _rig.Frame();
        // The instance exists only once the spawn instruction has run, so it can be fetched only
        // after the first frame.
        ParticleEmitter emitter = task.lastInstantiatedContext!.instanceObject!.GetComponent<ParticleEmitter>()!;
        _rig.Frame(3);
        Assert.False(emitter.IsPlaying);
        Assert.Empty(_rig.Sfx.Played);
        Assert.True(emitter.ParticleCount > 0);

        int frames = FramesUntilSound("after");
        // The remaining wait is roughly one particle lifetime of 15 frames, less the frames
        // already run; the wide range allows for uneven timing.
        Assert.InRange(frames, 5, 20);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Material_changes_animate_until_the_longest_curve_ends_then_the_renderers_are_restored()
    {
        SceneObject model = _rig.Character("model");
        PrimitiveRenderer body = model.AddComponent<PrimitiveRenderer>();
        // The sprite sits on a child of the model and shows below that this change leaves a sprite
        // renderer alone.
        WorldSpriteRenderer sprite = new SceneObject("sprite", model.Transform).AddComponent<WorldSpriteRenderer>();
        var modify = new ModifyMaterialInstruction
        {
            materialChanges =
            [
                new MaterialParameterChange
                {
                    // The tangents equal the slope, so both curves are straight lines: this one
                    // rises to 1 in 0.5 s, the next one in 2 s.
                    type = MaterialParameterChangeType.Float, parameterName = "_Short",
                    curve = new KeyframeCurve(new Keyframe(0, 0, 2, 2), new Keyframe(0.5f, 1, 2, 2)),
                },
                new MaterialParameterChange
                {
                    type = MaterialParameterChangeType.Color, parameterName = "_Long",
                    curve = new KeyframeCurve(new Keyframe(0, 0, 0.5f, 0.5f), new Keyframe(2f, 1, 0.5f, 0.5f)),
                    colorValue = new Gradient([new GradientColorKey(new ColorF(1, 0, 0), 0), new GradientColorKey(new ColorF(0, 0, 1), 1)], []),
                },
                new MaterialParameterChange { parameterName = "_Empty" },
            ],
        };
        // Changing materials does not hold the recipe up: the sound behind it plays in the first
        // frame while the animation goes on beside the task.
        VFXTask task = _rig.Launch(VfxRig.Core(modify, Sound("same frame"), new WaitForInterruptInstruction()), model);

        _rig.Frame();
        Assert.Single(_rig.Sfx.Played);
        Assert.Equal(1, _rig.CountLogged("MaterialParameterChange _Empty has no curve, it must have one by design"));
        // About one second has now passed. The short curve has ended and holds its last value 1,
        // while the long one is halfway from red to blue, so red is near 0.5.
        _rig.Frame(60);
        Assert.Equal(1f, body.Overrides.GetFloat("_Short", null));
        ColorF middle = body.Overrides.GetColor("_Long", null);
        Assert.InRange(middle.R, 0.4f, 0.6f);
        Assert.False(body.Overrides.TryGet("_Empty", out _));
        Assert.True(sprite.Overrides.IsEmpty);
        Assert.Equal(1, _rig.Side.Count);

        // This makes 116 frames, about 1.93 s, just short of the 2 s curve. Ten more bring it to
        // 2.1 s, where the work ends and the overrides are removed.
        _rig.Frame(55);
        Assert.Equal(1, _rig.Side.Count);
        _rig.Frame(10);
        Assert.Equal(0, _rig.Side.Count);
        Assert.True(body.Overrides.IsEmpty);
        // The task is still in its core phase, so the restoring was caused by the end of the curve
        // and not by the end of the task.
        Assert.Equal(InternalState.Core, task.State);
    }

    [Fact]
    public void Material_changes_end_with_their_task()
    {
        SceneObject model = _rig.Character("model");
        PrimitiveRenderer body = model.AddComponent<PrimitiveRenderer>();
        // The curve lasts 5 s and only a few frames run, so it cannot have ended by itself when
        // the overrides vanish.
        var modify = new ModifyMaterialInstruction
        {
            materialChanges = [new MaterialParameterChange { type = MaterialParameterChangeType.Float, parameterName = "_Glow", curve = new KeyframeCurve(new Keyframe(0, 1), new Keyframe(5, 1)) }],
        };
        VFXTask task = _rig.Launch(VfxRig.Core(modify, new WaitForInterruptInstruction()), model);
        _rig.Frame(3);
        Assert.Equal(1f, body.Overrides.GetFloat("_Glow", null));

        task.TriggerInterrupt();
        _rig.Frame();
        Assert.Equal(0, _rig.Side.Count);
        Assert.True(body.Overrides.IsEmpty);
    }

    [Fact]
    public void Material_changes_stay_when_the_recipe_does_not_restore_them()
    {
        SceneObject model = _rig.Character("model");
        PrimitiveRenderer body = model.AddComponent<PrimitiveRenderer>();
        // A single key at time 0 gives a curve without duration, so the work is over within the
        // frames run. The value 3 must outlast both it and the task because restoring is switched
        // off.
        var modify = new ModifyMaterialInstruction
        {
            materialTarget = VFXMaterialTarget.Target,
            restoreMaterialAtEnd = false,
            materialChanges = [new MaterialParameterChange { type = MaterialParameterChangeType.Float, parameterName = "_Glow", curve = new KeyframeCurve(new Keyframe(0, 3)) }],
        };
        // The model is passed as the target and not as the source, to match the material target
        // chosen above.
        _rig.Launch(VfxRig.Core(modify), target: model);
        _rig.Frame(3);
        Assert.Equal(0, _rig.Side.Count);
        Assert.Equal(3f, body.Overrides.GetFloat("_Glow", null));
    }
}
