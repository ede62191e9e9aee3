/*
 * Tests the life of an EntityView from spawning through its rings, expiry and despawn to
 * destruction. Each test builds a view through the shared rig, either bare and still spawning with
 * View or with its model in place with Loaded, then triggers a change by a direct call or a fired
 * event. State that changes at once is asserted straight away, and later transitions only after
 * Frame has stepped the world. The rig's fakes record effect launches, sounds, cache releases and
 * logs, and the assertions read those records.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// the rig sets up state such as the local alliance that views read while they run.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EntityViewLifeTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so launches and logs recorded here start
    /// empty and exact counts like Assert.Single hold.
    /// </summary>
    private readonly EntityViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The despawn, death and status names differ from one another, so a recorded recipe shows
    /// which field of the row it came from.
    /// </summary>
    private EntityData Row(EntityType type = EntityType.Monster)
    {
        EntityData row = EntityViewRig.Row(type, address: _rig.Unit("unit"));
        row.despawnVFX = "vfx/despawn";
        row.deathVFX = "vfx/death";
        row.statusSFX = "sfx/status_loop";
        return row;
    }

    [Fact]
    public void Indicators_play_only_on_active_views_and_a_target_ring_never_replaces_a_hover_ring()
    {
        // View leaves the entity short of Active, so both ring requests must be dropped without a
        // launch.
        EntityView spawning = _rig.View(Row());
        spawning.SetHoverIndicator();
        spawning.SetTargetIndicator();
        Assert.Empty(_rig.Vfx.Launches);

        EntityView view = _rig.Loaded(Row(), id: 43);
        view.SetHoverIndicator();
        view.SetHoverIndicator();
        // The state is already Hover, so this request is ignored and the launch list still holds
        // one entry after three calls.
        view.SetTargetIndicator();
        FakeVfxService.Launch hover = Assert.Single(_rig.Vfx.Launches);
        Assert.Equal(("PlayVfxOnTarget", "skill_hover", -1f, 1.5f), (hover.Operation, hover.Recipe, hover.Duration, hover.Scale));
        Assert.Same(view, hover.Target);
        Assert.Equal(1.5f, hover.Task!.scaleValue);
        Assert.Equal(EntityView.VfxIndicatorState.Hover, view.IndicatorState);

        // Clearing the target leaves the ring running because the current state is Hover; only the
        // clear that matches the state interrupts the task.
        view.ClearTargetIndicator();
        Assert.False(hover.Task.IsInterrupted);
        view.ClearHoverIndicator();
        Assert.True(hover.Task.IsInterrupted);
        Assert.Equal(EntityView.VfxIndicatorState.None, view.IndicatorState);

        view.SetTargetIndicator();
        // The repeat adds nothing: the count of 2 below is the finished hover ring plus one target
        // ring.
        view.SetTargetIndicator();
        FakeVfxService.Launch target = _rig.Vfx.Launches[^1];
        Assert.Equal(2, _rig.Vfx.Launches.Count);
        Assert.Equal("attack_target", target.Recipe);

        // Precedence is one-way: hover interrupts a running target ring and takes its place, while
        // a target request did not displace hover above.
        view.SetHoverIndicator();
        Assert.True(target.Task!.IsInterrupted);
        Assert.Equal("skill_hover", _rig.Vfx.Launches[^1].Recipe);
        Assert.Equal(EntityView.VfxIndicatorState.Hover, view.IndicatorState);
    }

    [Fact]
    public void The_target_ring_of_a_unit_that_is_not_an_enemy_is_the_hover_recipe()
    {
        _rig.LocalAllianceId = 3;
        EntityView ally = _rig.Loaded(Row(EntityType.Hero), alliance: 3);

        ally.SetTargetIndicator();

        Assert.Equal("skill_hover", Assert.Single(_rig.Vfx.Launches).Recipe);
        // Only the recipe is borrowed from hover; the state is still Target, so the two kinds of
        // ring cannot be told apart by recipe alone.
        Assert.Equal(EntityView.VfxIndicatorState.Target, ally.IndicatorState);
    }

    [Fact]
    public void A_despawn_event_despawns_with_the_rows_recipe_and_the_next_step_destroys_the_view()
    {
        EntityView view = _rig.Loaded(Row());
        _rig.SetHealth(view.Id, 10, 100);
        view.CreateDecorator("UnitDecorator_Monster", null);
        view.SetTargetIndicator();
        FakeVfxService.Launch ring = _rig.Vfx.Launches[^1];
        RecordingStatusSfx.Sound status = Assert.Single(_rig.Sfx.Played);
        // Model and cell are captured now because the checks after destruction need them to look
        // up the cache release and the grid entry.
        SceneObject model = view.VisualObject!;
        (int x, int y) = view.GridCell;

        // The event is handled synchronously: everything up to the next Frame call is asserted
        // without a step in between.
        view.Events.FireEvent(new DeSpawnEventVO(view.Id));

        Assert.Equal(EntityViewLifeCycle.Despawning, view.LifeCycle);
        Assert.False(view.IsOnTileMap);
        Assert.Null(view.UnitDecorator);
        Assert.True(ring.Task!.IsInterrupted);
        Assert.Equal(new[] { true }, status.Stops);
        Assert.True(status.Disposed);
        Assert.Null(view.StatusSfx);
        FakeVfxService.Launch despawn = _rig.Vfx.Launches[^1];
        Assert.Equal(("LaunchEffectVfxRecipe", "vfx/despawn", false), (despawn.Operation, despawn.Recipe, despawn.FollowTarget));
        // A monster's effect gets a position and no source, so it does not depend on the view,
        // which is gone one frame later.
        Assert.Null(despawn.Source);
        Assert.Equal(view.VisualPosition, despawn.SourcePosition);

        _rig.Frame();

        Assert.Equal(EntityViewLifeCycle.Despawned, view.LifeCycle);
        Assert.Equal(ViewStreamingState.NotLoaded, view.StreamingState);
        Assert.DoesNotContain(view, _rig.Grid.GetEntities(x, y, false) ?? []);
        Assert.Contains(_rig.Cache.Releases, r => r.Instance == model);
        Assert.False(_rig.Db.FindIndex<HealthComponentFast>(view.Id, out _));
        // Destruction also disposes the view's event stream, so firing on a dead view throws
        // instead of being ignored.
        Assert.Throws<ObjectDisposedException>(() => view.Events.FireEvent(new LevelEventVO(view.Id)));
    }

    [Fact]
    public void A_loot_drop_waits_for_its_despawn_effect_before_it_is_destroyed()
    {
        EntityView drop = _rig.Loaded(Row(EntityType.LootDrop));

        drop.Events.FireEvent(new DeSpawnEventVO(drop.Id));
        FakeVfxService.Launch despawn = _rig.Vfx.Launches[^1];
        // Unlike the monster's effect, a drop's effect has the view as source and follows it, so
        // the view has to outlive the effect.
        Assert.Same(drop, despawn.Source);
        Assert.True(despawn.FollowTarget);
        _rig.Frame(3);
        Assert.Equal(EntityViewLifeCycle.Despawning, drop.LifeCycle);

        // Finishing the launch is what releases the wait; three frames alone left the drop in
        // Despawning.
        FakeVfxService.Finish(despawn);
        _rig.Frame();
        Assert.Equal(EntityViewLifeCycle.Despawned, drop.LifeCycle);
    }

    [Fact]
    public void A_drop_whose_row_has_no_death_effect_expires_without_asking_for_a_recipe_and_still_ends_in_a_despawn()
    {
        EntityData row = Row(EntityType.LootDrop);
        row.deathVFX = null;
        EntityView drop = _rig.Loaded(row);

        drop.OnExpiring();

        Assert.Empty(_rig.Vfx.Launches);
        Assert.Equal(EntityViewLifeCycle.Expiring, drop.LifeCycle);
        _rig.Frame(2);
        // The comparison relies on the enum's order and accepts Despawning as well as any later
        // state, so the test does not fix which of the two frames makes the change.
        Assert.True(drop.LifeCycle >= EntityViewLifeCycle.Despawning, "the drop stays " + drop.LifeCycle);
    }

    [Fact]
    public void An_expiring_view_ignores_a_despawn_event_and_its_expiry_ends_in_a_despawn_without_a_recipe()
    {
        EntityView drop = _rig.Loaded(Row(EntityType.LootDrop));

        drop.OnExpiring();
        FakeVfxService.Launch death = Assert.Single(_rig.Vfx.Launches);
        Assert.Equal(("vfx/death", true, false), (death.Recipe, death.FollowTarget, death.AnchorToTarget));
        Assert.Same(drop, death.Source);
        Assert.Same(drop, death.Target);
        // The drop is already expiring, so this event must neither start a second effect nor cut
        // the death effect short.
        drop.Events.FireEvent(new DeSpawnEventVO(drop.Id));
        _rig.Frame(2);
        Assert.Equal(EntityViewLifeCycle.Expiring, drop.LifeCycle);

        FakeVfxService.Finish(death);
        _rig.Frame();
        Assert.Equal(EntityViewLifeCycle.Despawning, drop.LifeCycle);
        // Still one launch: the despawn that follows an expiry does not play the row's despawn
        // recipe on top of the death effect.
        Assert.Single(_rig.Vfx.Launches);
        _rig.Frame();
        Assert.Equal(EntityViewLifeCycle.Despawned, drop.LifeCycle);
    }

    [Theory]
    [InlineData("  ", false)]
    [InlineData("vfx/poof", true)]
    public void The_despawn_recipe_plays_only_on_a_visible_model_with_a_name(string recipe, bool launched)
    {
        EntityView seen = _rig.Loaded(Row(), id: 1);
        EntityView hidden = _rig.Loaded(Row(), id: 2);
        hidden.SetHidden(true);

        seen.DespawnEntity(recipe, false);
        hidden.DespawnEntity("vfx/poof", false);

        // The hidden view is given a valid recipe in both cases and must add nothing, so the list
        // holds at most the visible view's recipe; the blank name leaves it empty.
        Assert.Equal(launched ? new[] { recipe } : [], _rig.Vfx.Launches.Select(l => l.Recipe));
    }

    [Fact]
    public void A_despawn_recipe_that_fails_to_launch_is_logged_and_the_despawn_goes_on()
    {
        EntityView view = _rig.Loaded(Row());
        _rig.Vfx.FailingRecipe = "vfx/broken";

        // The launch failure must be caught inside the despawn, since an exception escaping here
        // would leave the view undestroyed.
        view.DespawnEntity("vfx/broken", true);
        _rig.Frame();

        Assert.Contains(_rig.Logs.Logger.Exceptions, e => e.Message == "Error loading vfx/broken VFX for Orc");
        Assert.Equal(EntityViewLifeCycle.Despawned, view.LifeCycle);
    }

    [Fact]
    public void A_view_whose_model_never_loaded_despawns_without_an_effect_and_is_destroyed()
    {
        EntityView view = _rig.View(Row());
        // No cell has been made visible, so the view has a position but its model is never
        // requested.
        view.SetExistingPosition(new Vector3(500f, 0f, 500f), 0f);
        _rig.Frame(2);
        Assert.Equal(ViewStreamingState.NotLoaded, view.StreamingState);

        view.Events.FireEvent(new DeSpawnEventVO(view.Id));
        _rig.Frame();

        Assert.Empty(_rig.Vfx.Launches);
        Assert.Equal(EntityViewLifeCycle.Despawned, view.LifeCycle);
        Assert.Empty(_rig.Grid.GetEntities(31, 31, false) ?? []);
    }

    [Fact]
    public void The_life_span_runs_down_with_the_frames()
    {
        EntityView view = _rig.View(Row(), lifeSpan: 1f);
        _rig.Frame(30);

        // Thirty frames take the span from 1 to about 0.5, which puts a rig frame at roughly 1/60
        // second; the range leaves room for float rounding.
        Assert.InRange(view.LifeSpanSeconds, 0.49f, 0.51f);
    }
}
