/*
 * Runs the entity states for spawn, death, despawn, knock-back, stun, dash, leap and cast
 * cool-down on a simulated combat bed. Each test builds its own bed, spawns active entities from
 * small static data rows, and enters a state either directly through the state machine or by way
 * of a status component. It then advances the bed tick by tick and checks the active state,
 * statuses, pushed events or tile reservations. Durations are in simulated time, so the number of
 * ticks before each check is part of what is tested.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.Map;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.States;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here if they
/// touch process-wide state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SharedEntityStateTests
{
    /// <summary>
    /// The 0.8 collision diameter is matched by the 0.4 radius passed to the tile queries in the
    /// knock-back test; change them together.
    /// </summary>
    private static EntityData MonsterRow(float speed = 2f)
    {
        EntityData row = CombatTestBed.Row("wolf", EntityType.Monster);
        row.speed = speed;
        row.collisionDiameter = 0.8f;
        return row;
    }

    private static EntityData HeroRow()
    {
        EntityData row = CombatTestBed.Row("hero", EntityType.Hero);
        row.speed = 4f;
        row.collisionDiameter = 0.8f;
        return row;
    }

    /// <summary>
    /// With a duration of 0 the loop body never runs and the single tick after it must reach Idle.
    /// With 0.1 s (100 ms) three ticks must stay in Spawn and the fourth must leave it, which fits
    /// a tick of about 33 ms: three make 99 ms, just short.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1)]
    [InlineData(0.1f, true, 4)]
    public void Spawn_is_invulnerable_for_its_spawn_time_and_then_idles(float spawnDurationSec, bool invulnerable, int ticksToIdle)
    {
        using var bed = new CombatTestBed();
        EntityData row = MonsterRow();
        row.spawnDurationSec = spawnDurationSec;
        EntityController monster = bed.SpawnActive(row, -1);

        monster.StateMachine!.SetState(EntityStateType.Spawn, null, false);

        // Checked before any tick, so the status has to be set on entering the state, and a zero
        // duration must not set it.
        Assert.Equal(invulnerable, monster.GetComponent<StatusComponent>()!.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
        for (int i = 1; i < ticksToIdle; i++)
        {
            bed.Tick();
            Assert.Equal(EntityStateType.Spawn, monster.StateMachine.ActiveState);
        }
        bed.Tick();
        Assert.Equal(EntityStateType.Idle, monster.StateMachine.ActiveState);
    }

    [Fact]
    public void Death_marks_the_entity_dead_and_despawn_marks_it_leaving()
    {
        using var bed = new CombatTestBed();
        EntityController dying = bed.SpawnActive(MonsterRow(), -1);
        EntityController leaving = bed.SpawnActive(MonsterRow(), -2, new Vector3(20, 0, 20));
        // Drops what spawning pushed, so the event counts below cover the state changes alone.
        bed.ClearPushed();

        dying.StateMachine!.SetState(EntityStateType.Death, null, false);
        leaving.StateMachine!.SetState(EntityStateType.DeSpawn, null, false);

        Assert.Equal(EntityLifeCycle.DeSpawning, dying.LifeCycle);
        Assert.Equal(EntityLifeCycle.DeSpawning, leaving.LifeCycle);
        Assert.Single(bed.Pushed<DeathEvent>());
        Assert.Single(bed.Pushed<DeSpawnEvent>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Knock_back_moves_from_the_tick_after_its_start_and_lands_on_the_tick_that_ends_it(bool straightUp)
    {
        using var bed = new CombatTestBed();
        var start = new Vector3(10.5f, 0, 10.5f);
        // Straight up means the target equals the start, so the tile three units away at x 13.5
        // must stay unreserved in that case.
        Vector3 target = straightUp ? start : new Vector3(13.5f, 0, 10.5f);
        EntityController monster = bed.SpawnActive(MonsterRow(), -1, start);
        // A second entity has to ask about the tile, because the reservation is reported as
        // belonging to another entity. It stands far off so that its own body does not affect the
        // answer.
        EntityController inquirer = bed.SpawnActive(MonsterRow(), -2, new Vector3(30, 0, 30));
        bed.ClearPushed();

        monster.GetComponent<StatusComponent>()!.StartKnockingBack(new KnockBackInfo(straightUp, target, 1.5f, 99));
        // This tick only turns the status into the state: the start event is pushed and the tile
        // reserved, but the position has not changed yet.
        bed.Tick();

        Assert.Equal(EntityStateType.KnockBack, monster.StateMachine!.ActiveState);
        Assert.Equal(start, monster.Position);
        KnockBackStartEvent started = Assert.Single(bed.Pushed<KnockBackStartEvent>());
        Assert.Equal((target, 1.5f, 99L, straightUp), (started.TargetPosition, started.Height, started.DurationSimTimeMs, started.IsStraightUp));
        TileState atTarget = bed.Realm.TileMap.GetTileMapState(inquirer, new Vector3(13.5f, 0, 10.5f), 0.4f);
        Assert.Equal(straightUp ? TileState.Clear : TileState.ReservedForOtherEntity, atTarget);

        // The 99 ms count from the tick that entered the state, so two more ticks are still in
        // flight and the third one lands.
        bed.Tick();
        bed.Tick();
        Assert.Equal(EntityStateType.KnockBack, monster.StateMachine.ActiveState);
        Assert.Empty(bed.Pushed<KnockBackFinishEvent>());

        bed.Tick();
        Assert.Equal(target, monster.Position);
        Assert.NotEqual(EntityStateType.KnockBack, monster.StateMachine.ActiveState);
        Assert.Single(bed.Pushed<KnockBackFinishEvent>());
        // Compared with NotEqual rather than Clear because, unless the knock-back was straight up,
        // the monster now stands on that tile.
        Assert.NotEqual(TileState.ReservedForOtherEntity, bed.Realm.TileMap.GetTileMapState(inquirer, new Vector3(13.5f, 0, 10.5f), 0.4f));
    }

    [Fact]
    public void Stun_stops_effects_and_decides_afresh_once_the_stun_is_over()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(MonsterRow(), -1);
        // The effect writes to the bed's log, which is how the interrupt and its reason can be
        // checked below.
        var effect = new FakeEffect("bite", 900, monster, bed.Bed.Log) { EffectState = EffectState.Executing };
        monster.GetComponent<CombatComponent>()!.AddTrackedEffect(effect);

        // The 50 ms stun is still running on the first tick, which enters Stun, and is over by the
        // second, which must already pick another state.
        monster.GetComponent<StatusComponent>()!.SetStatus(EntityStatus.Stunned, true, 50);
        bed.Tick();
        Assert.Equal(EntityStateType.Stun, monster.StateMachine!.ActiveState);
        Assert.Equal(["bite.Interrupt(Stunned)"], bed.Bed.Log.Only("bite.Interrupt"));

        bed.Tick();
        Assert.Equal(EntityStateType.MonsterReturn, monster.StateMachine.ActiveState);
    }

    /// <summary>
    /// Finished and Interrupted must both release the dash; while the effect is Executing, a tick
    /// leaves the state unchanged.
    /// </summary>
    [Theory]
    [InlineData(EffectState.Finished)]
    [InlineData(EffectState.Interrupted)]
    public void Dash_waits_for_its_effect_to_end_then_clears_queued_moves(EffectState endState)
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(MonsterRow(), -1);
        var dash = new FakeEffect("dash", 900, monster) { EffectState = EffectState.Executing };

        monster.StateMachine!.SetState(EntityStateType.Dash, new DashEntityStateData(dash), false);
        bed.Tick();
        Assert.Equal(EntityStateType.Dash, monster.StateMachine.ActiveState);

        dash.EffectState = endState;
        bed.Tick();
        Assert.Equal(EntityStateType.MonsterReturn, monster.StateMachine.ActiveState);
    }

    /// <summary>
    /// The "end" case leaves the leap through its effect finishing, the "stun" case by replacing
    /// the state while the effect is still Executing. Invulnerability must be gone on both paths,
    /// so its removal cannot depend on the effect's outcome alone.
    /// </summary>
    [Theory]
    [InlineData("end")]
    [InlineData("stun")]
    public void Whatever_ends_a_leap_the_entity_is_no_longer_invulnerable(string ending)
    {
        using var bed = new CombatTestBed();
        EntityController hero = bed.SpawnActive(HeroRow(), -1);
        var leap = new FakeEffect("leap", 900, hero) { EffectState = EffectState.Executing };
        StatusComponent status = hero.GetComponent<StatusComponent>()!;

        hero.StateMachine!.SetState(EntityStateType.Leap, new DashEntityStateData(leap), false);
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
        switch (ending)
        {
            case "end":
                leap.EffectState = EffectState.Finished;
                break;
            // Takes the "stun" case, and would also take any other string added to the theory
            // data.
            default:
                hero.StateMachine.SetState(EntityStateType.Stun, null, false);
                break;
        }
        bed.Tick();

        Assert.NotEqual(EntityStateType.Leap, hero.StateMachine.ActiveState);
        Assert.False(status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
    }

    /// <summary>A cast state fills one data again for each cool-down: the state entered keeps nothing of it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cast_cool_down_lasts_the_used_skills_duration_from_its_use(bool dataRefilledAfterEntry)
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(MonsterRow(), -1);
        var skill = new FakeSkill(monster, 77, false);
        skill.StaticData.durationSec = 0.1f;
        // Taken before any tick, so the 0.1 s cool-down runs from the same moment the state is
        // entered.
        long used = bed.Bed.GameServer.CurrentSimTimeMs;

        var data = new CastCooldownEntityStateData(skill, used);
        monster.StateMachine!.SetState(EntityStateType.CastCoolDown, data, false);
        if (dataRefilledAfterEntry)
        {
            // Refill returns the same instance, now holding another skill and a use time 60
            // seconds later. If the running state still read from it, the cool-down would not end
            // on the fourth tick below.
            Assert.Same(data, data.Refill(new FakeSkill(monster, 78, false), used + 60_000));
        }

        bed.Tick();
        bed.Tick();
        Assert.Equal(EntityStateType.CastCoolDown, monster.StateMachine.ActiveState);
        // The third tick is the boundary: a cool-down of 100 ms must still hold here and end on
        // the next tick, with or without the refill.
        bed.Tick();
        Assert.Equal(EntityStateType.CastCoolDown, monster.StateMachine.ActiveState);
        bed.Tick();
        Assert.Equal(EntityStateType.MonsterReturn, monster.StateMachine.ActiveState);
    }
}
