/*
 * Runs whole realm frames on fakes that record their calls in one shared log, then compares that
 * log with the expected order of the begin, update and end phases. The first two tests fix the
 * full sequence, once without a match and once in warm-up, using Populate to register the
 * participants. The others make one participant throw and check that the error is logged for that
 * object while the rest of the frame continues. RealmTestBed owns the realm, the log and the fake
 * parts; LogCapture collects the logged messages and exceptions.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Realm;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmTickPhaseTests
{
    /// <summary>
    /// Shared by the tests, and recognised in the call log by its name, as SpawnLoot(drop).
    /// </summary>
    private static readonly LootItem Drop = new(null, null, "drop", 10f, RarityType.Common, 1);

    [Fact]
    public void One_frame_runs_every_part_in_the_order_of_the_three_phases()
    {
        using var bed = new RealmTestBed();
        Populate(bed, RealmMatchType.None, GameCurrentState.NotActive);

        bed.Tick();

        // The three blocks are the begin, update and end phases. Commands run first, so their
        // effects are in place before anything ticks. The "begin X" and "end" entries bracket each
        // timed section of the update phase. The bolt is still waiting when the frame starts: it
        // is cast, pushed and updated within the same section, after the aura. In the end phase
        // affixes and the game mode come before effects, players, entities, groups and spawners,
        // so swapping two steps fails here.
        Assert.Equal(
        [
            "conn.Execute", "realmcmd.Execute", "dev.Execute",
            "SpawnLoot(drop)", "LootPickUp.BeginTick", "TeleporterCharging.BeginTick", "Brush.BeginTick", "bot7.BeginTick",
            "e1.BeginTick",

            "begin GameMode.UpdateTick", "GameMode.UpdateTick", "end",
            "begin SpawnerInstances", "s1.UpdateTick", "end",
            "begin UpdateTickEffects", "aura.UpdateTick", "bolt.Cast", "PushEffectCreation(bolt)", "bolt.UpdateTick", "end",
            "begin CombatMovePlanner.UpdateTick", "Planner.UpdateTick", "end",
            "begin Entities.UpdateTick", "e1.UpdateTick", "end",
            "begin EntitiesGroup.UpdateTick", "g1.UpdateTick", "end",
            "Players.UpdateTick",

            "PushExistingPermanentAffix(ward)", "PushGameMode(mode)", "GameMode.EndTick",
            "aura.EndTick", "PushExistingPermanentEffect(aura)", "bolt.EndTick",
            "PushPlayer(p1)", "PushNewEntity(e1)", "e1.EndTick",
            "g1.EndTick", "s1.EndTick",
        ],
            bed.Log.Calls);
    }

    [Fact]
    public void In_warm_up_commands_teams_and_entity_begin_ticks_run_but_nothing_of_the_world()
    {
        using var bed = new RealmTestBed();
        Populate(bed, RealmMatchType.Arena, GameCurrentState.WarmUp);
        var team = bed.Realm.GetTeam("red")!;
        // This entity joins the team only and is not added to the realm, so it appears nowhere in
        // the expected calls.
        var leaving = new FakeEntity(EntityType.Match, "flag", -30) { LifeCycle = EntityLifeCycle.DeSpawning };
        team.AddEntityToTeam(leaving);

        bed.Tick();

        // Compared with the full frame, loot, pick-up, teleporters, brush, bots, effect updates,
        // the planner, entity and group updates and the player update are missing. Spawner updates
        // and the whole end phase remain. The bolt is never cast, so it has no EndTick either,
        // while the permanent aura is still pushed.
        Assert.Equal(
        [
            "conn.Execute", "realmcmd.Execute", "dev.Execute", "e1.BeginTick",
            "begin GameMode.UpdateTick", "GameMode.UpdateTick", "end", "begin SpawnerInstances", "s1.UpdateTick", "end",
            "PushExistingPermanentAffix(ward)", "PushGameMode(mode)", "GameMode.EndTick",
            "aura.EndTick", "PushExistingPermanentEffect(aura)",
            "PushPlayer(p1)", "PushNewEntity(e1)", "e1.EndTick", "g1.EndTick", "s1.EndTick",
        ],
            bed.Log.Calls);
        // The loot added by Populate waits in its queue, as spawning it belongs to the skipped
        // begin steps.
        Assert.Empty(bed.Parts.SpawnedLoot);

        // The team dropped its despawning member although the world did not run.
        team.SetAllianceId(4);
        // SetAllianceId reaches the current members, so an unchanged Invalid id shows that this
        // one has left.
        Assert.Equal(UniqueId.Invalid, leaving.AllianceId);
    }

    [Theory]
    [InlineData("connection")]
    [InlineData("realm")]
    [InlineData("dev")]
    public void A_failing_command_is_logged_by_type_the_rest_run_and_the_queue_is_emptied(string queue)
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        // The command is named "bad" but has type HeroSpawn, which lets the message check prove
        // that the type is logged and not the name.
        var failing = new FakeCommand("bad", RealmCommandType.HeroSpawn, bed.Log) { Fail = new InvalidOperationException("boom") };
        var next = new FakeCommand("next", RealmCommandType.Ping, bed.Log);
        var entity = bed.AddEntity("e1", -1);
        foreach (var command in new[] { failing, next })
        {
            switch (queue)
            {
                case "connection":
                    bed.Realm.AddConnectionCommand(command);
                    break;
                case "realm":
                    bed.Realm.AddRealmCommand(command);
                    break;
                default:
                    bed.Realm.AddDevCommand(command);
                    break;
            }
        }

        // The second tick would run the commands again if a failure had left them in the queue.
        bed.Tick();
        bed.Tick();

        // One run each over two ticks: the failing command is not retried and does not block the
        // one behind it. The entity's two BeginTick calls show that both frames went on after the
        // commands.
        Assert.Equal((1, 1), (failing.Runs, next.Runs));
        Assert.Equal(2, bed.Log.Only("e1.BeginTick").Count);
        Assert.Contains("[X]: HeroSpawn.Execute() encountered exception:", capture.Logger.Messages(QoLogLevel.Error));
        var (_, exception) = Assert.Single(capture.Logger.Exceptions);
        Assert.Equal("boom", exception.Message);
        Assert.Equal(EntityLifeCycle.Active, entity.LifeCycle);
    }

    [Fact]
    public void A_failing_entity_tick_is_logged_with_state_and_health_and_the_next_entity_still_runs()
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        var first = bed.AddEntity("first", -1);
        // Both failures sit on the same entity, so the update error can only appear if a failed
        // BeginTick does not exclude it from the update phase.
        first.FailBeginTick = new InvalidOperationException("begin");
        first.FailUpdateTick = new InvalidOperationException("update");
        // Health and state get values that differ from the idle, zero-health entities of the
        // end-phase test, so the message must read them from the entity.
        first.HasHealth = true;
        first.CurrentHealth = 57;
        first.ActiveState = Qo.Sim.Entity.States.EntityStateType.Cast;
        bed.AddEntity("second", -2);

        bed.Tick();

        Assert.Equal(["second.BeginTick", "second.UpdateTick"], bed.Log.Only("second.BeginTick", "second.UpdateTick"));
        // 'first--1' is the name, a dash and the id -1.
        Assert.Equal(
            ["[X]: 'first--1'.BeginTick() in state 'Cast', Health: 57 encountered exception:", "[X]: 'first--1'.UpdateTick() in state 'Cast', Health: 57 encountered exception:"],
            capture.Logger.Messages(QoLogLevel.Error));
        Assert.Equal(["begin", "update"], capture.Logger.Exceptions.Select(e => e.Exception.Message));
    }

    [Fact]
    public void A_failing_spawner_update_is_logged_with_its_position_and_the_next_spawner_still_runs()
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        bed.Realm.AddSpawner(new FakeSpawner("s1", new Vector3(1.5f, 0, 2.5f)) { Log = bed.Log, FailUpdateTick = new InvalidOperationException("spawn") });
        bed.Realm.AddSpawner(new FakeSpawner("s2", new Vector3(3, 0, 4)) { Log = bed.Log });

        bed.Tick();

        // A spawner whose update threw still gets its EndTick in the same frame.
        Assert.Equal(["s1.UpdateTick", "s2.UpdateTick", "s1.EndTick", "s2.EndTick"], bed.Log.Only("s1", "s2"));
        // The position is given as X and Z; the height Y is left out.
        Assert.Equal(["[X]: spawner.UpdateTick() at 1.5, 2.5 encountered exception:"], capture.Logger.Messages(QoLogLevel.Error));
    }

    /// <summary>
    /// Each row pairs a key for the switch in the test with the expected message, without the "[X]:
    /// " prefix. "leaving entity" and "entity push" expect the same text, because a failing push of
    /// an entity is reported as a failure of its EndTick.
    /// </summary>
    public static TheoryData<string, string> EndFailures => new()
    {
        { "game mode", "GameMode.EndTick() encountered exception:" },
        { "effect", "-50-bolt.EndTick() from caster ''caster--999'' encountered exception:" },
        { "entity", "'stay--1'.EndTick() in state 'Idle', Health: 0 encountered exception:" },
        { "leaving entity", "'gone--2'.EndTick() in state 'Idle', Health: 0 encountered exception:" },
        { "removal", "'gone--2'.OnRemovedFromRealm() in state 'Idle', Health: 0 encountered exception:" },
        { "group", "EntityGroup -20.EndTick() encountered exception:" },
        { "spawner", "spawner.EndTick() at 1.5, 2.5 encountered exception:" },
        { "player", "PushPlayer() for owner 3 encountered exception:" },
        { "entity push", "'gone--2'.EndTick() in state 'Idle', Health: 0 encountered exception:" },
    };

    [Theory]
    [MemberData(nameof(EndFailures))]
    public void A_failure_in_the_end_phase_is_logged_for_its_object_and_the_phase_goes_on(string failing, string message)
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        var boom = new InvalidOperationException("end failed");
        var mode = new FakeGameMode(bed.Realm, RealmMatchType.None, GameCurrentState.NotActive, bed.Log);
        bed.Realm.GameMode = mode;
        var stay = bed.AddEntity("stay", -1);
        var gone = bed.AddEntity("gone", -2, EntityType.Monster, "pack");
        // Marked before the tick, so the end phase both ticks this entity and removes it, which
        // gives the removal cases something to fail on.
        gone.LifeCycle = EntityLifeCycle.DeSpawning;
        var group = new FakeEntityGroup(-20, "g1") { Log = bed.Log };
        group.Members.Add(stay);
        bed.Realm.AddEntityGroup(group);
        var spawner = new FakeSpawner("s1", new Vector3(1.5f, 0, 2.5f)) { Log = bed.Log };
        bed.Realm.AddSpawner(spawner);
        bed.Realm.AddSpawner(new FakeSpawner("s2", new Vector3(3, 0, 3)) { Log = bed.Log });
        // The key is the owner id that the failure message names; the value is what the push call
        // shows. The second player proves that the loop goes on after the first one fails.
        bed.Parts.Players.Add(3, "p3");
        bed.Parts.Players.Add(4, "p4");
        var bolt = bed.NewEffect("bolt", -50);
        bed.AddEffect(bolt);
        var newAtEnd = new List<IEntity>();
        // The game mode ends its tick before the entities do, so the hook still sees the frame's
        // new entities. AddRange copies them, which keeps the result when the realm empties its
        // own collection later in the phase.
        mode.OnEndTick = () => newAtEnd.AddRange(bed.Realm.GetNewEntities());

        switch (failing)
        {
            case "game mode":
                mode.FailEndTick = boom;
                break;
            case "effect":
                bolt.FailEndTick = boom;
                break;
            case "entity":
                stay.FailEndTick = boom;
                break;
            case "leaving entity":
                gone.FailEndTick = boom;
                break;
            case "removal":
                gone.FailOnRemoved = boom;
                break;
            case "group":
                group.FailEndTick = boom;
                break;
            case "spawner":
                spawner.FailEndTick = boom;
                break;
            case "player":
                // The predicate gets the text of the push call, so it fails for p3 alone and p4
                // goes through.
                bed.FailPush = call => call == "PushPlayer(p3)";
                break;
            case "entity push":
                // An entity that leaves in its first frame is pushed as existing, not as new, so
                // the text must be PushExistingEntity for this failure to fire.
                bed.FailPush = call => call == "PushExistingEntity(gone)";
                break;
        }
        bed.Tick();

        // Exactly one message per case: a failure must neither be swallowed nor cause follow-up
        // errors in later steps.
        Assert.Equal(["[X]: " + message], capture.Logger.Messages(QoLogLevel.Error));
        Assert.Single(capture.Logger.Exceptions);
        // Later steps of the phase still ran.
        Assert.Equal(["s1.EndTick", "s2.EndTick"], bed.Log.Only("s1.EndTick", "s2.EndTick"));
        Assert.Contains("PushPlayer(p4)", bed.Log.Calls);
        // Despawned entities are gone from every registry and the new entities are emptied.
        Assert.Null(bed.Realm.GetEntity(-2));
        Assert.Empty(bed.Realm.GetEntitiesWithTag("pack"));
        Assert.DoesNotContain(gone, bed.Realm.GetEntitiesOfType(EntityType.Monster));
        // The count is 1 even when EndTick, the push or OnRemovedFromRealm threw, so a failure
        // does not skip the removal or repeat it.
        Assert.Equal(1, gone.RemovedCount);
        Assert.Same(stay, bed.Realm.GetEntity(-1));
        Assert.Equal([stay, gone], newAtEnd);
        newAtEnd.Clear();
        // A second end phase without new entities lets the hook look again, and it must find
        // nothing. The log checks have to come before this call, because failures such as
        // stay.FailEndTick are still set and may be logged again.
        bed.Realm.RealmEndTick(bed.Time);
        Assert.Empty(newAtEnd);
    }

    // One of everything a frame runs, recording into the bed's log, which is then emptied.
    private static void Populate(RealmTestBed bed, RealmMatchType matchType, GameCurrentState state)
    {
        // The mode comes first, since its match type and state decide how much of the next frame
        // runs.
        bed.Realm.GameMode = new FakeGameMode(bed.Realm, matchType, state, bed.Log);
        bed.Realm.AddConnectionCommand(new FakeCommand("conn", log: bed.Log));
        bed.Realm.AddRealmCommand(new FakeCommand("realmcmd", log: bed.Log));
        bed.Realm.AddDevCommand(new FakeCommand("dev", log: bed.Log));
        bed.Realm.AddLoot(Drop, new Vector3(4, 0, 4), 1f, null, 0f);
        // Owner id 7 is what names this bot in the log, as bot7.BeginTick.
        bed.Realm.AddBot(new FakeEntity(EntityType.Hero, "hero", -9, ownerId: 7, isBot: true));
        var entity = bed.AddEntity("e1", -1);
        bed.Realm.AddSpawner(new FakeSpawner("s1", new Vector3(1, 0, 1)) { Log = bed.Log });
        var aura = bed.NewEffect("aura", -40);
        // Being permanent is what makes the end phase push the aura in each expected list; the
        // bolt below is left non-permanent for contrast.
        aura.IsPermanent = true;
        bed.AddEffect(aura);
        bed.AddEffect(bed.NewEffect("bolt", -41));
        bed.Realm.AddAffix(new FakeAffix("ward", -1f));
        var group = new FakeEntityGroup(-20, "g1") { Log = bed.Log };
        group.Members.Add(entity);
        bed.Realm.AddEntityGroup(group);
        bed.Parts.Players.Add(3, "p1");
        bed.Log.Clear();
    }
}
