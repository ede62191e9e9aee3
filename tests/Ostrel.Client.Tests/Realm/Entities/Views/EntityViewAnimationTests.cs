/*
 * Checks how an entity view turns animation requests into clips, layers and fades on its model's
 * clip player. Before the model is loaded the view keeps one pending request, and loading starts
 * idle and then plays that request. Once loaded, requests go to the player directly, and Frame
 * advances the fades. Many checks compare a layer's current weight, which moves frame by frame,
 * with its target weight, which changes at once.
 */
using Ostrel.Engine.Animation;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;
using Realm.Entities;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class EntityViewAnimationTests : IDisposable
{
    private readonly EntityViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private EntityData Row() => EntityViewRig.Row(EntityType.Monster, "Orc", _rig.Unit("orc"));

    /// <summary>
    /// Use only on a view whose model has loaded, since the null-forgiving operators check nothing
    /// at run time.
    /// </summary>
    private static ClipPlayer Player(EntityView view) => view.VisualObject!.GetComponent<ClipPlayer>()!;

    [Fact]
    public void The_ten_kinds_map_to_their_clips_and_layers()
    {
        // A plus sign marks entries that hold their last frame. The name idle_loop occurs twice on
        // different layers, so a clip name alone does not identify an entry.
        Assert.Equal(10, EntityView.AnimationInfo.Length);
        Assert.Equal(
            "idle_loop:Idle move_loop:Movement falling_loop:CombatStatus stun_loop:CombatStatus inactive_idle:TriggerAndGather "
            + "activate:TriggerAndGather+ active_idle:TriggerAndGather deactivate:TriggerAndGather+ idle_loop:TriggerAndGather death:SpawnAndDeath+",
            string.Join(' ', EntityView.AnimationInfo.Select(i => i.AnimName + ":" + i.Layer + (i.HoldLastFrame ? "+" : ""))));
    }

    [Fact]
    public void A_negative_start_begins_in_the_first_half_of_the_clip_as_idle_does_after_each_load()
    {
        for (int i = 0; i < 6; i++)
        {
            EntityView view = _rig.Loaded(Row(), id: 10 + i);
            ClipState idle = Player(view).GetState("idle_loop")!;
            // Two frames add 2 / 60 / 2, about 0.017, to a start of at most 0.5, so the upper
            // bound is 0.52.
            Assert.True(idle.IsActive);
            // Two frames of 1/60 s on a 2 s clip have passed since it started.
            Assert.InRange(idle.NormalizedTime, 0f, 0.52f);

            float length = view.PlayAnimation("move_loop", EntityAnimLayer.Movement, 1f, -1f, 0f, EntityAnimPlayMode.Normal, false, false);
            Assert.Equal(1f, length);
            // No frame has passed since this clip was started, so the bound is exactly half. The
            // start argument of -1 is what asks for such a position.
            Assert.InRange(Player(view).GetState("move_loop")!.NormalizedTime, 0f, 0.5f);
        }
    }

    [Fact]
    public void A_request_before_the_model_is_kept_with_higher_layers_winning_and_played_after_idle_without_fade()
    {
        EntityView view = _rig.View(Row());
        // Without a model there is no clip to measure, so the returned length is 0.
        Assert.Equal(0f, view.PlayAnimation("attack", EntityAnimLayer.Combat, 1f, 0f, 0.3f, EntityAnimPlayMode.Normal, false, false));
        view.PlayAnimation(EntityAnimType.Stun, 0f, 0.3f, EntityAnimPlayMode.Normal, false);
        // Stun replaces the attack because CombatStatus is the higher layer, and idle, on a lower
        // one, does not replace stun. Only one request is kept, so the attack is lost for good.
        view.PlayAnimation(EntityAnimType.Idle, 0f, 0.3f, EntityAnimPlayMode.Normal, false);

        Assert.Equal(("stun_loop", EntityAnimLayer.CombatStatus), (view.PendingAnimation.AnimName, view.PendingAnimation.Layer));
        Assert.True(view.IsPlayingAnimation(EntityAnimLayer.CombatStatus, "stun_loop"));
        Assert.False(view.IsPlayingAnimation(EntityAnimLayer.Combat, "attack"));
        Assert.Null(view.GetAnimName(EntityAnimType.Stun));
        Assert.Equal(0f, view.GetAnimLength(EntityAnimType.Stun));

        _rig.Load(view);

        ClipPlayer player = Player(view);
        Assert.True(player.GetState("idle_loop")!.IsActive);
        // The request asked for a fade of 0.3 s, yet the layer has its full weight as soon as the
        // load is done.
        Assert.Equal(1f, player.GetLayer((int)EntityAnimLayer.CombatStatus).Weight);
        Assert.True(view.IsPlayingAnimation(EntityAnimLayer.CombatStatus, "stun_loop"));
        Assert.Null(view.PendingAnimation.AnimName);
        Assert.Equal("stun_loop", view.LastAnimation.AnimName);
        Assert.Equal("stun_loop", view.GetAnimName(EntityAnimType.Stun));
    }

    [Fact]
    public void A_pending_clip_stopped_before_the_model_arrives_leaves_only_idle()
    {
        EntityView view = _rig.View(Row());
        view.PlayAnimation("attack", EntityAnimLayer.Combat, 1f, 0f, 0f, EntityAnimPlayMode.Normal, false, false);
        view.StopAnimation("attack");
        Assert.Null(view.PendingAnimation.AnimName);
        Assert.Null(view.LastAnimation.AnimName);

        _rig.Load(view);

        // Stopping cleared both the pending and the last animation, so the load has nothing to
        // play after idle.
        Assert.Equal(new[] { "idle_loop" }, Player(view).States.Where(s => s.IsActive).Select(s => s.Name));
    }

    [Fact]
    public void The_first_request_after_a_load_plays_without_fade_and_later_ones_fade()
    {
        EntityView view = _rig.Loaded(Row());
        ClipPlayer player = Player(view);

        view.PlayAnimation("attack", EntityAnimLayer.Combat, 1f, 0f, 0.5f, EntityAnimPlayMode.Normal, false, false);
        // This is the first request since the load, so its 0.5 s fade is skipped. The stun request
        // below is the second and starts from weight 0; one frame of 1/60 s then brings it to
        // about 0.03.
        Assert.Equal(1f, player.GetLayer(1).Weight);

        view.PlayAnimation(EntityAnimType.Stun, 0f, 0.5f, EntityAnimPlayMode.Normal, false);
        Assert.Equal(0f, player.GetLayer(3).Weight);
        _rig.Frame();
        Assert.InRange(player.GetLayer(3).Weight, 0.01f, 0.1f);
    }

    [Fact]
    public void Stopping_fades_the_clips_layer_but_never_the_base_layer_and_a_fading_layer_does_not_count_as_playing()
    {
        EntityView view = _rig.Loaded(Row());
        ClipPlayer player = Player(view);
        view.PlayAnimation("attack", EntityAnimLayer.Combat, 1f, 0f, 0f, EntityAnimPlayMode.Normal, false, false);
        Assert.True(view.IsPlayingAnimation(EntityAnimLayer.Combat, "attack"));

        // This has no effect, because the base layer must keep a pose for the model; the checks
        // below find idle still playing.
        view.StopAnimation(EntityAnimType.Idle);
        view.StopAnimation("attack");

        Assert.False(view.IsPlayingAnimation(EntityAnimLayer.Combat, "attack"));
        Assert.True(view.IsPlayingAnimation(EntityAnimLayer.Idle, "idle_loop"));
        _rig.Frame(3);
        // Three frames are 0.05 s and leave about half the weight, so the fade lasts roughly 0.1
        // s, and after seven frames it is over.
        Assert.InRange(player.GetLayer(1).Weight, 0.45f, 0.55f);
        _rig.Frame(4);
        Assert.Equal(0f, player.GetLayer(1).Weight);
        Assert.True(player.GetState("idle_loop")!.IsActive);

        view.PlayAnimation(EntityAnimType.Move, 0f, 0f, EntityAnimPlayMode.Normal, false);
        view.PlayAnimation(EntityAnimType.Stun, 0f, 0f, EntityAnimPlayMode.Normal, false);
        view.StopAllAnimations();
        // Target weights are compared because they change at once, while the current weights would
        // still need frames to follow.
        Assert.Equal(new[] { 1f, 0f, 0f, 0f, 0f, 0f, 0f }, Enumerable.Range(0, ClipPlayer.LayerCount).Select(l => player.GetLayer(l).TargetWeight));
    }

    [Theory]
    [InlineData("attack", false, 0f)]
    [InlineData("attack", true, 1f)]
    [InlineData("move_loop", false, 1f)]
    public void A_clip_that_ends_without_holding_its_last_frame_fades_its_layer_out(string clip, bool hold, float weightAfter)
    {
        EntityView view = _rig.Loaded(Row());
        ClipPlayer player = Player(view);
        view.PlayAnimation(clip, EntityAnimLayer.Combat, 1f, 0f, 0f, EntityAnimPlayMode.Normal, hold, false);

        // 45 frames are 0.75 s: the attack has ended by then, while move_loop, which is 1 s long,
        // has not.
        _rig.Frame(45);

        Assert.Equal(weightAfter, player.GetLayer(1).TargetWeight);
        // An end callback is expected only in the row where the layer fades out, the attack that
        // does not hold its last frame.
        Assert.Equal(weightAfter == 0f, player.GetState(clip)!.EndCallback is not null);
    }

    [Fact]
    public void A_clip_the_model_lacks_plays_nothing_and_a_kept_request_for_it_is_logged()
    {
        EntityView view = _rig.View(Row());
        view.PlayAnimation("dance", EntityAnimLayer.Combat, 1f, 0f, 0f, EntityAnimPlayMode.Normal, false, false);
        _rig.Load(view);

        Assert.Contains(_rig.Logs.Entries, e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.App, Message: "Anim dance not found on entity Orc" });
        // With the model present a missing clip gives length 0, just as a request made too early
        // does, so a caller cannot tell the two apart by the result.
        Assert.Equal(0f, view.PlayAnimation("dance", EntityAnimLayer.Combat, 1f, 0f, 0f, EntityAnimPlayMode.Normal, false, false));
        Assert.Equal(1f, view.GetAnimLength(EntityAnimType.Dead));
    }

    [Fact]
    public void Stopping_lower_priority_animations_fades_the_layers_other_clips_and_every_higher_layer_quickly()
    {
        EntityView view = _rig.Loaded(Row());
        ClipPlayer player = Player(view);
        view.PlayAnimation("cast", EntityAnimLayer.Combat, 1f, 0f, 0f, EntityAnimPlayMode.Normal, true, false);
        view.PlayAnimation(EntityAnimType.Stun, 0f, 0f, EntityAnimPlayMode.Normal, false);
        _rig.Frame();

        // The attack's own fade takes 1 s, but what it displaces goes in about 0.1 s. After three
        // frames, 0.05 s, the cast and the stun layer are near 0.5 while the attack has only
        // reached about 0.05.
        view.PlayAnimation("attack", EntityAnimLayer.Combat, 1f, 0f, 1f, EntityAnimPlayMode.StopLowerPriorityAnims, false, false);
        _rig.Frame(3);
        Assert.InRange(player.GetState("cast")!.Weight, 0.45f, 0.55f);
        Assert.InRange(player.GetLayer(3).Weight, 0.45f, 0.55f);
        Assert.InRange(player.GetState("attack")!.Weight, 0.01f, 0.1f);
        _rig.Frame(4);
        Assert.Equal(0f, player.GetLayer(3).Weight);
        Assert.False(player.GetState("cast")!.IsActive);
    }
}
