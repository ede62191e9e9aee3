/*
 * Drives the VFX service through whole recipes on a headless host and checks how it answers camera
 * shake and animation instructions. A test registers a recipe in the bed, launches it through the
 * service or schedules a task on the executioner, steps a frame, and reads what the shaker or the
 * view recorded. Most animation recipes end with a sound, so the recorded sounds tell whether the
 * recipe is still waiting for its animation.
 */
using System.Numerics;
using KyrVfx.V3;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Realm.Entities;
using Services.Implementation;
using Util;
using Varnel;
using Vfx;

namespace Ostrel.Client.Tests.Services.Vfx;

/// <summary>What the service answers when a playing recipe asks for a camera shake or an animation.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class VFXServiceHookTests : IDisposable
{
    private readonly VfxServiceBed _bed = new();

    public VFXServiceHookTests()
    {
        // With pooling off, each recipe lookup loads from the host's content and leaves nothing in
        // the cache, so the recipes that a test registers after Start are found.
        Service.EnablePooling = false;
        Service.Start();
    }

    private VFXService Service => _bed.Service;

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Who stands behind the launch: Points passes no view, only positions, while the other two
    /// give the view owner id 0 or 5.
    /// </summary>
    public enum Owner
    {
        Points,
        LocalPlayersView,
        OthersView,
    }

    /// <summary>
    /// Without the owner-only flag the shake starts for any source. With it the source must be a
    /// view of the local player, so a launch from bare points has no owner to match and stays
    /// still.
    /// </summary>
    [Theory]
    [InlineData(false, Owner.Points, true)]
    [InlineData(false, Owner.OthersView, true)]
    [InlineData(true, Owner.LocalPlayersView, true)]
    [InlineData(true, Owner.OthersView, false)]
    [InlineData(true, Owner.Points, false)]
    public void A_shake_starts_unless_it_is_the_owners_alone_and_the_local_player_does_not_own_the_task(bool ownerOnly, Owner owner, bool shakes)
    {
        SceneObject rigObject = SceneObject.Clone(CameraRig.BuildTemplate(), _bed.Host);
        CameraRig rig = rigObject.GetComponent<CameraRig>()!;
        _bed.Frame();
        // The point lies 50 units from the camera along X, which is what the strength check below
        // depends on.
        Vector3 at = rig.GameCamera!.Transform.Position + new Vector3(50, 0, 0);
        _bed.Recipe("shake", new CameraShakeInstruction
        {
            isOwnerOnly = ownerOnly, strength = 2f, isVertical = true, duration = 0.5f, vibrato = 7, fadeout = true,
            location = VFXSpawnLocation.SourceLocation,
        });

        // The realm's local player has not been given an owner id, so the view of owner 0 is the local player's.
        VfxTestView? view = owner == Owner.Points ? null : _bed.View("caster", owner == Owner.LocalPlayersView ? 0 : 5);
        if (view is not null)
        {
            // The view is moved to the launch point, so the distance to the camera is 50 whether
            // the source is a view or a position.
            view.VisualObject!.Transform.Position = at;
        }

        Service.LaunchEffectVfxRecipe(view, at, null, at, Vector3.Zero, "shake", 0f, 0f, false, false, 0f);
        _bed.Frame();

        CameraShaker shaker = rig.Shaker!;
        Assert.Equal(shakes ? 1 : 0, shaker.ShakeCount);
        if (shakes)
        {
            ShakeConfiguration shake = shaker.GetShake(0);
            Assert.Equal((0f, 7, true), (shake.delay, shake.vibrato, shake.isVertical));

            // The shake has run for at most the frame it started in.
            Assert.InRange(shake.duration, 0.45f, 0.5f);

            // Half of the maximum distance of 100 away: half the strength.
            Assert.Equal(1f, shake.strength, 3);
        }

        rigObject.Destroy();
    }

    /// <summary>
    /// A death name alone does not select the death layer: an expiring view still plays it on
    /// Combat, and only a despawning or despawned one uses SpawnAndDeath and holds the last frame.
    /// Movement is the one case here that does not force a restart.
    /// </summary>
    [Theory]
    [InlineData(EntityViewLifeCycle.Active, VfxTestView.MoveName, EntityAnimLayer.Movement, false, false)]
    [InlineData(EntityViewLifeCycle.Spawning, "attack_1", EntityAnimLayer.Combat, false, true)]
    [InlineData(EntityViewLifeCycle.Expiring, VfxTestView.DeadName, EntityAnimLayer.Combat, false, true)]
    [InlineData(EntityViewLifeCycle.Despawning, VfxTestView.DeadName, EntityAnimLayer.SpawnAndDeath, true, true)]
    [InlineData(EntityViewLifeCycle.Despawned, VfxTestView.DeadName, EntityAnimLayer.SpawnAndDeath, true, true)]
    public void An_animation_plays_on_the_layer_its_name_and_the_views_life_give(EntityViewLifeCycle life, string name, EntityAnimLayer layer,
        bool holdLastFrame, bool forceRestart)
    {
        VfxTestView view = Animate(life, name);

        Assert.Equal(new VfxTestView.Played(name, layer, 1.5f, 0f, VFXService.SkillAnimBlendTime, EntityAnimPlayMode.StopLowerPriorityAnims,
            holdLastFrame, forceRestart), Assert.Single(view.Plays));
        Assert.Equal(0, view.StopAll);
        // The comparison above uses the constant itself and would pass with any value, so the
        // number is pinned separately.
        Assert.Equal(0.075f, VFXService.SkillAnimBlendTime);
    }

    /// <summary>
    /// Once a view is despawning or despawned, other names are dropped. That includes the idle
    /// name, which here does not even stop the running animations as it does on a live view.
    /// </summary>
    [Theory]
    [InlineData(EntityViewLifeCycle.Despawning, "attack_1")]
    [InlineData(EntityViewLifeCycle.Despawned, VfxTestView.IdleName)]
    [InlineData(EntityViewLifeCycle.Despawning, VfxTestView.MoveName)]
    public void A_dying_view_plays_nothing_but_its_death(EntityViewLifeCycle life, string name)
    {
        VfxTestView view = Animate(life, name);

        Assert.Empty(view.Plays);
        Assert.Equal(0, view.StopAll);
        // The instruction asks to wait for its animation, yet the sound behind it plays within the
        // same single frame.
        Assert.True(_bed.Sfx.Played.Count == 1, "a play that answers 0 is not waited for");
    }

    [Fact]
    public void The_idle_name_stops_every_animation_of_a_live_view_and_plays_nothing()
    {
        VfxTestView view = Animate(EntityViewLifeCycle.Active, VfxTestView.IdleName);

        Assert.Empty(view.Plays);
        Assert.Equal(1, view.StopAll);
        Assert.Single(_bed.Sfx.Played);
    }

    [Fact]
    public void The_answered_length_is_what_a_waiting_animation_waits_for()
    {
        VfxTestView view = Animate(EntityViewLifeCycle.Active, "attack_1", length: 0.5f);

        Assert.Single(view.Plays);
        Assert.Empty(_bed.Sfx.Played);
        // The animation holds the recipe for its 0.5 seconds; 120 is only the cap on steps, after
        // which the test fails.
        Assert.True(_bed.Host.StepUntil(() => _bed.Sfx.Played.Count == 1, 120));
    }

    /// <summary>
    /// The task goes straight to the executioner and so skips the launch that registers a view's
    /// model. The view would answer 5 seconds if asked, so a sound after one frame shows that it
    /// never was.
    /// </summary>
    [Fact]
    public void A_model_that_no_launch_registered_gets_no_animation_and_the_answer_0()
    {
        VfxTestView view = _bed.View("unregistered");
        view.AnimationLength = 5f;
        VFXRecipe recipe = _bed.Recipe("attack", Animation("attack_1"), VfxServiceBed.Sound("after"));
        VFXTask task = Service.Executioner.CreateTask(recipe, new VirtualTransform(view.VisualObject!), new VirtualTransform(view.VisualObject!),
            false, view);
        Service.Executioner.ScheduleTask(task);

        _bed.Frame();

        Assert.Empty(view.Plays);
        Assert.Single(_bed.Sfx.Played);
    }

    /// <summary>
    /// The first launch registers the view and plays once. After the stop, the same recipe runs
    /// through the executioner without registering anything; a view still remembered would record a
    /// second play.
    /// </summary>
    [Fact]
    public void A_view_registered_before_a_stop_is_forgotten_by_it()
    {
        VfxTestView view = _bed.View();
        view.AnimationLength = 0f;
        _bed.Recipe("attack", Animation("attack_1"));
        Service.LaunchEffectVfxRecipe(view, Vector3.Zero, view, Vector3.Zero, Vector3.Zero, "attack", 0f, 0f, false, false, 0f);
        _bed.Frame();
        Assert.Single(view.Plays);

        Service.Stop();
        Service.Start();
        VFXTask task = Service.Executioner.CreateTask(Service.GetRecipe("attack"), new VirtualTransform(view.VisualObject!),
            new VirtualTransform(view.VisualObject!), false, view);
        Service.Executioner.ScheduleTask(task);
        _bed.Frame();

        Assert.Single(view.Plays);
    }

    /// <summary>
    /// Waiting is switched on so that the length the view answers decides when the next instruction
    /// runs.
    /// </summary>
    private static AnimateInstruction Animation(string name) =>
        new() { animationName = name, speed = 1.5f, vfxTarget = VFXTarget.Source, waitForAnimationToFinish = true };

    /// <summary>Launches a recipe that animates the view, then sounds; gives the view after the first frame.</summary>
    private VfxTestView Animate(EntityViewLifeCycle life, string name, float length = 0f)
    {
        // Life cycle and length have to be set before the launch, because the animation is already
        // requested in the one frame stepped here.
        VfxTestView view = _bed.View();
        view.LifeCycle = life;
        view.AnimationLength = length;
        _bed.Recipe("animate", Animation(name), VfxServiceBed.Sound("after"));
        Service.LaunchEffectVfxRecipe(view, Vector3.Zero, view, Vector3.Zero, Vector3.Zero, "animate", 0f, 0f, false, false, 0f);
        _bed.Frame();
        return view;
    }
}
