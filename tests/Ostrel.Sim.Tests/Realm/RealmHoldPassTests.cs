/*
 * Runs one theory over a table of keepers: each entry takes a fresh stage, makes one realm part
 * keep an entity that is not in the realm, and returns that entity. The theory then runs the
 * realm's pass and compares the pass's number with the one stamped on the entity. A second test
 * does the same with a planner alone, after one tick. Where an entry writes to a private field, it
 * finds the field by name through reflection, so a renamed field makes that entry throw instead of
 * quietly proving nothing.
 */
using System.Numerics;
using System.Reflection;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Tests.GameModes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Bots;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Pathing;
using Qo.Sim.Player;
using Qo.Sim.Proximity;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.Sim.ServerScripts.Conditions;
using Qo.Sim.ServerScripts.Scripts;
using Qo.Sim.ServerScripts.Stages;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Realm;

/// <summary>
/// The realm's own parts (bots, players, game modes, teams, the planner, the proximity systems and the scripts)
/// name to the hold pass every entity they keep, and the pass reaches each of them from the realm: a left monster
/// one of them keeps and the pass missed would be started anew under it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmHoldPassTests
{
    /// <summary>
    /// One id serves for the bots' key, the player's data, the subscription and the tutorial's
    /// record, so that all of them meet on the same player.
    /// </summary>
    private static readonly UniqueId Owner = new(5);

    // Each keeper makes a realm part keep a left entity of its own, as the part comes to keep one in play or, for a
    // field nothing outside can set, by putting it there; it returns the entity kept.
    private static readonly Dictionary<string, Func<Stage, EntityController>> Keepers = new()
    {
        ["a bot's hero"] = stage =>
        {
            EntityController hero = stage.Left();
            var bot = new DefaultBot(stage.Realm, new BotData());
            bot.SetEntity(hero);
            stage.Realm.Bots[Owner] = bot;
            return hero;
        },
        ["the loot a bot walks to"] = stage =>
        {
            EntityController drop = stage.Left();
            var bot = new DefaultBot(stage.Realm, new BotData());
            // No hero is set on this bot, so a pass that looks only at bots' heroes misses the
            // drop and fails.
            bot.SetLootToPickUp(drop);
            stage.Realm.Bots[Owner] = bot;
            return drop;
        },
        ["a player's hero"] = stage =>
        {
            EntityController hero = stage.Left();
            stage.Player.CurrentHeroEntity = hero;
            return hero;
        },
        ["a team's member"] = stage =>
        {
            EntityController member = stage.Left();
            stage.Realm.GetTeam("red")!.AddEntityToTeam(member);
            return member;
        },
        ["a team's hero spawner, after the team let it go as a member"] = stage =>
        {
            // The default wolf would not do here: the row has to be a teleporter of the specific
            // type Spawner for the team to take it as a hero spawner.
            EntityController spawner = stage.Left(CombatTestBed.Row("spawn_gate", EntityType.Teleporter, specificType: "Spawner"));
            ITeam team = stage.Realm.GetTeam("red")!;
            team.AddEntityToTeam(spawner);
            // The tick must follow the add, as it is what makes the team let go of the member.
            // Without it the member list would still name the entity and hide a pass that skips
            // the hero spawners.
            team.BeginTick(stage.Bed.Bed.Time);
            return spawner;
        },
        ["the planner's attacker"] = stage =>
        {
            EntityController attacker = stage.Left();
            stage.Realm.CombatMovePlanner.AddEntity(attacker);
            return attacker;
        },
        ["a world event's boss"] = stage =>
        {
            EntityController boss = stage.Left();
            Put(stage.Mode(realm => new WorldEventGameMode(realm, new TestScriptConfig(null))), "_boss", boss);
            return boss;
        },
        ["the starter extraction's player hero"] = stage =>
        {
            EntityController hero = stage.Left();
            Put(stage.Mode(realm => new FtueExtractionGameMode(realm, new TestScriptConfig(null))), "_playerHeroEntity", hero);
            return hero;
        },
        ["the starter extraction's play circle"] = stage =>
        {
            EntityController circle = stage.Left();
            Put(stage.Mode(realm => new FtueExtractionGameMode(realm, new TestScriptConfig(null))), "_playCircleEntity", circle);
            return circle;
        },
        ["a play zone's circle"] = stage =>
        {
            EntityController circle = stage.Left();
            BattleRoyaleGameMode mode = stage.Mode(realm => new BattleRoyaleGameMode(realm, new TestScriptConfig(null)));
            // The circle sits in a component and not in the mode itself, so the pass has to go
            // from the realm to its mode and on to the mode's components.
            Put(mode.GetComponent<PlayZoneGameModeComponent>()!, "_playCircleEntity", circle);
            return circle;
        },
        ["a match alliance's hero spawner"] = stage =>
        {
            EntityController spawner = stage.Left();
            // The entry keeps no reference to the alliance info, so this works only because the
            // mode stores the info it answers with for id 7.
            stage.Mode(realm => new WorldEventGameMode(realm, new TestScriptConfig(null))).GetAllianceInfo(new UniqueId(7)).AddHeroSpawner(spawner);
            return spawner;
        },
        ["a debug map alliance's hero spawner"] = stage =>
        {
            EntityController spawner = stage.Left();
            stage.Mode(realm => new DebugGameMode(realm, new TestScriptConfig(null))).GetAllianceInfo(new UniqueId(7)).AddHeroSpawner(spawner);
            return spawner;
        },
        ["a hero in a brush"] = stage =>
        {
            EntityController hero = stage.Left();
            // Written straight into the system's own dictionary, under the byte key 3, so that no
            // hero has to walk into a brush.
            Field<Dictionary<byte, List<IEntity>>>(stage.Proximity<BrushProximitySystem>(), "_entitiesInBrushes")[3] = [hero];
            return hero;
        },
        ["a loot drop left in the pick-up copy by a failed pick-up"] = stage =>
        {
            EntityController drop = stage.Left();
            Field<List<IEntity>>(stage.Proximity<LootPickUpProximitySystem>(), "_lootScratchList").Add(drop);
            return drop;
        },
        ["a match script's teleporter condition"] = stage =>
        {
            EntityController teleporter = stage.Left();
            MatchServerScriptBase script = stage.DebugScript();
            var condition = new TeleporterActivationCondition(stage.Realm, script, "no_teleporters");
            Field<List<IEntity>>(condition, "_teleporterEntities").Add(teleporter);
            // The condition hangs on the running script alone, so the pass must go through the
            // script runner and the script's activation conditions to reach the teleporter.
            script.ActivationConditions.Add(condition);
            return teleporter;
        },
        ["a match script's trigger stage"] = stage =>
        {
            EntityController trigger = stage.Left();
            MatchServerScriptBase script = stage.DebugScript();
            var triggers = new ActivateTriggerEntitiesScriptStage(stage.Realm, true, "no_triggers", 0f, null);
            Field<List<IEntity>>(triggers, "_triggerEntities").Add(trigger);
            script.CoreStages.Add(triggers);
            return trigger;
        },
        ["a match script's trigger stage's blocker"] = stage =>
        {
            EntityController blocker = stage.Left();
            MatchServerScriptBase script = stage.DebugScript();
            var triggers = new ActivateTriggerEntitiesScriptStage(stage.Realm, true, "no_triggers", 0f, "no_blockers");
            // Only the blocker list is filled, where the entry before fills only the trigger list;
            // a pass that walks one of the two lists fails one of the two entries.
            Field<List<IEntity>>(triggers, "_triggerBlockerEntities").Add(blocker);
            script.CoreStages.Add(triggers);
            return blocker;
        },
        ["the second tutorial's record of a player's hero"] = stage =>
        {
            EntityController hero = stage.Left();
            stage.Scripts.StartScript(FtueExtraction2SS.Name);
            // The hero is set before the subscription and the update, so that the script finds it
            // on the player and can put it in its own record.
            stage.Player.CurrentHeroEntity = hero;
            stage.Bed.Bed.GameServer.SubscribePlayer(Owner, 1, 0);
            stage.Scripts.UpdateServerScripts(new SimTime(33, 33));
            // The player's record lets go of it; the script's keeps it.
            stage.Player.CurrentHeroEntity = null;
            // Guards the entry's premise: if the script had not recorded the hero, the theory
            // would fail with a hold error that says nothing of the cause.
            Assert.Same(hero, ((FtueExtraction2SS)stage.Scripts.RunningScripts[0]).PlayerData[Owner].heroEntity);
            return hero;
        },
    };

    /// <summary>
    /// Each key of the table becomes one case, and the test looks its keeper up again by that key,
    /// so a keeper added to the table is tested without further change.
    /// </summary>
    public static TheoryData<string> KeeperNames => new(Keepers.Keys);

    /// <summary>
    /// Two left entities are compared, one kept by a realm part and one by nothing. Checking both
    /// shows that the pass marks what is kept, and does not simply mark whatever was made for the
    /// realm.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeeperNames))]
    public void A_left_entity_a_realm_part_keeps_is_held_by_the_realm_s_pass_which_allocates_nothing(string keeper)
    {
        using var stage = new Stage();
        EntityController kept = Keepers[keeper](stage);
        EntityController unkept = stage.Left();
        EntityHoldPass pass = stage.Realm.HoldPass;

        // The first pass is a warm-up, since the first run of a method can allocate for reasons of
        // its own, such as lists growing to size. Only the second is measured.
        Pass(stage.Realm);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Pass(stage.Realm);
        // The counter covers this thread only, so work on other threads does not disturb it. The
        // difference is taken before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(pass.Number, kept.HeldInPass);
        Assert.NotEqual(pass.Number, unkept.HeldInPass);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The planner's crowds are of one tick: after it, a target and an attacker taken off its list are kept by nothing
    /// of it, while the attackers it still has are.
    /// </summary>
    [Fact]
    public void The_planner_keeps_no_crowd_past_its_tick()
    {
        using var bed = new CombatTestBed();
        EntityData wolf = CombatTestBed.Row("wolf", EntityType.Monster);
        // The three stand in a line at x 10.5, with the wolves 6 and 12 units from the hero along
        // z (11.5 - 5.5 and 17.5 - 5.5).
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), 1, new Vector3(10.5f, 0, 5.5f));
        EntityController near = bed.Spawn(wolf, 2, new Vector3(10.5f, 0, 11.5f));
        EntityController far = bed.Spawn(wolf, 3, new Vector3(10.5f, 0, 17.5f));
        var planner = new CombatMovePlanner();
        foreach (EntityController attacker in new[] { near, far })
        {
            // The target is set before the planner ticks, because a crowd is made of a target and
            // the attackers that have it.
            attacker.GetComponent<CombatComponent>()!.SetSelectedSkillAndTarget(null, new TargetInfo(hero));
            planner.AddEntity(attacker);
        }

        planner.UpdateTick(new SimTime(bed.Bed.GameServer.CurrentSimTimeMs + 33, 33));
        // Removed after the tick, with no second tick to rebuild anything: a crowd left over from
        // the tick would still name both this wolf and the hero.
        planner.RemoveEntity(near);
        var pass = new EntityHoldPass();
        pass.Begin();
        pass.HoldAllOf(planner);

        Assert.Equal(pass.Number, far.HeldInPass);
        Assert.NotEqual(pass.Number, near.HeldInPass);
        // The hero was never added to the planner. It was known there only as a target, so a hold
        // on it could come only from a crowd.
        Assert.NotEqual(pass.Number, hero.HeldInPass);
    }

    /// <summary>
    /// Begin comes first, since a hold is stamped with the number of the pass under way.
    /// </summary>
    private static void Pass(Qo.Sim.Realm.Realm realm)
    {
        realm.HoldPass.Begin();
        realm.HoldEntitiesOfRealm(realm.HoldPass);
    }

    /// <summary>
    /// Hands back the holder's own object, not a copy, so adding to a list got this way changes
    /// what the holder keeps. A field of another type fails at the cast.
    /// </summary>
    private static T Field<T>(object holder, string name) =>
        (T)FieldOf(holder, name).GetValue(holder)!;

    private static void Put(object holder, string name, IEntity entity) => FieldOf(holder, name).SetValue(holder, entity);

    /// <summary>
    /// Climbs from the runtime type through its base types, because GetField does not return a base
    /// class's private fields. DeclaredOnly keeps each step to one type, so the most derived field
    /// of that name wins.
    /// </summary>
    private static FieldInfo FieldOf(object holder, string name)
    {
        for (Type? type = holder.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } field)
            {
                return field;
            }
        }
        throw new MissingFieldException(holder.GetType().Name, name);
    }

    /// <summary>A realm on the simulation's own parts, with a script runner, and left entities made for it.</summary>
    private sealed class Stage : IDisposable
    {
        /// <summary>
        /// Counts up so that entities of one stage never share an id: a keeper's entity gets 100
        /// and the theory's unkept one 101.
        /// </summary>
        private long _nextId = 100;

        public Stage()
        {
            // Comes before a mode is made, as modes get their components from the factory's
            // registrations and the play zone entry needs one.
            GameModeComponentFactory.RegisterTypes();
            Bed = new CombatTestBed(parts: _ => new DefaultRealmParts());
            // Realm is read through Bed, so the bed has to be assigned before this line.
            Scripts = new ServerScriptSystem(Realm);
            Bed.Bed.GameServer.Scripts = Scripts;
        }

        public CombatTestBed Bed { get; }

        public Qo.Sim.Realm.Realm Realm => Bed.Realm;

        public ServerScriptSystem Scripts { get; }

        public PlayerPersistentData Player => ((PlayerDataManager)Realm.PlayerDataManager).GetPlayerData(Owner)!;

        /// <summary>An entity made as the realm makes them that has left it (a monster unless told).</summary>
        public EntityController Left(EntityData? row = null)
        {
            var entity = new EntityController(Realm, row ?? CombatTestBed.Row("wolf", EntityType.Monster), _nextId++, 1, null);
            entity.Initialize(UniqueId.Invalid);
            entity.LifeCycle = EntityLifeCycle.DeSpawning;
            // Guards the premise of the table: an entity still in the realm could be held for that
            // alone, and its entry would pass whatever its keeper does.
            Assert.False(entity.IsInRealm);
            return entity;
        }

        /// <summary>
        /// The mode is set on the realm as well as returned, since the pass can reach what a mode
        /// keeps only through the realm.
        /// </summary>
        public T Mode<T>(Func<IRealm, T> create)
            where T : IGameMode
        {
            T mode = create(Realm);
            Realm.GameMode = mode;
            return mode;
        }

        public T Proximity<T>()
            where T : IProximitySystem =>
            Field<List<IProximitySystem>>(Realm, "_proximitySystems").OfType<T>().Single();

        /// <summary>The debug map's script, running in the realm's runner.</summary>
        public MatchServerScriptBase DebugScript()
        {
            Assert.True(Scripts.StartDebugScript(new TestScriptConfig(null)));
            // Single fails if another script is running too, so a keeper can call this once per
            // stage.
            return (MatchServerScriptBase)Scripts.RunningScripts.Single();
        }

        public void Dispose() => Bed.Dispose();
    }
}
