/*
 * Plays whole matches through the real script flow, with fakes for the realm and for hero
 * spawning. Bed hooks into spawning so that heroes exist and are ready at once, Players registers
 * the accounts and builds their spawn data, and Start launches the script. PlayToTheEnd then ticks
 * until the script finishes, calling back into the test during play, and Jobs shows which
 * match-end jobs were queued. Spawners, teams and towers are set up before Start.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.GameModes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes;
using Qo.Sim.ServerScripts;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.ServerScripts;

/// <summary>
/// Every match type played headless from its start-up to its end: heroes spawn, load and fight as the test makes
/// them, a subscribed player keeps the realm from resetting, and the match ends with its back-end jobs and the
/// instance realm's stop request.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WholeMatchTests
{
    /// <summary>
    /// Constants taken from the interface's method names, which the recorded jobs use as their
    /// names. They have to be constants because Jobs compares them in an "is" pattern.
    /// </summary>
    private const string EndMatchJob = nameof(Qo.Jobs.IJobSystem.SendMatchEnd);
    private const string HeroMatchEndJob = nameof(Qo.Jobs.IJobSystem.SendMatchEndForHero);

    /// <summary>A hero's state machine that leaves the realm when told to despawn.</summary>
    private sealed class HeroMachine(FakeEntity hero) : IEntityStateMachine
    {
        public EntityStateType ActiveState { get; private set; } = EntityStateType.Idle;

        public bool IsInCombatState => false;

        public bool IsInMovingState => false;

        public bool CanProcessHeroCommand(RealmCommandType commandType) => true;

        public void EvaluateCombatState()
        {
        }

        public void SetState(EntityStateType requestedState, IEntityStateData? stateData, bool forceReEntry)
        {
            ActiveState = requestedState;
            if (requestedState == EntityStateType.DeSpawn)
            {
                // UpdateCurrentState does nothing here, so the life cycle has to change in this
                // call. Otherwise the heroes would stay in the realm and a stage waiting for them
                // to leave would hold the script.
                hero.LifeCycle = EntityLifeCycle.DeSpawning;
            }
        }

        public void UpdateCurrentState(SimTime simTime)
        {
        }
    }

    /// <summary>
    /// Builds a bed whose spawn hook does what a hero spawner and a loading client would do. The
    /// hook attaches the state machine, position and player link first and informs the game mode
    /// last, so the mode is handed a complete hero.
    /// </summary>
    private static ScriptTestBed Bed(IStaticData? data = null)
    {
        var bed = new ScriptTestBed(data);
        bed.Parts.OnSpawnHero = (spawner, info) =>
        {
            var realm = bed.Realm;
            // The alliance comes from the running game mode, which has to know the hero before it
            // spawns. A hero without an alliance gets the invalid id.
            UniqueId allianceId = realm.GameMode.GetHeroAlliance(info.hero._id)?.AllianceId ?? UniqueId.Invalid;
            FakeEntity hero = bed.Modes.AddHero(info.hero._id, info.hero.ownerUid, allianceId.ID, info.isBot);
            hero.StateMachine = new HeroMachine(hero);
            hero.Position = spawner.Position;
            // The player must already have been registered, which Players does; without player
            // data this line would throw.
            bed.Modes.Players.GetPlayerData(info.hero.ownerUid)!.CurrentHeroEntity = hero;
            realm.GameMode.OnHeroSpawned(hero);
            // Reporting readiness right after the spawn lets the wait for players end without the
            // loading time-out.
            realm.GameMode.SetHeroReady(hero);
        };
        return bed;
    }

    /// <summary>
    /// Ids follow from the index: the first player is owner 10 with hero 100, the second is owner
    /// 11 with hero 101. The tests use these numbers to pick a loser.
    /// </summary>
    private static HeroSpawnInfoVO[] Players(ScriptTestBed bed, int count)
    {
        var heroes = new HeroSpawnInfoVO[count];
        for (int i = 0; i < count; i++)
        {
            bed.Modes.Players.Add(10 + i, "p" + (10 + i));
            bed.Server.Subscribed.Add(10 + i);
            heroes[i] = GameModeTestData.Spawn(100 + i, 10 + i);
        }
        return heroes;
    }

    /// <summary>
    /// Gives each team its own spawner, for the modes where heroes start by team. The teams must
    /// exist in the realm already.
    /// </summary>
    private static void TeamSpawners(ScriptTestBed bed)
    {
        foreach ((string team, long id, float x) in new[] { ("team_a", 300L, 10f), ("team_b", 301L, 40f) })
        {
            bed.Realm.GetTeam(team)!.AddEntityToTeam(bed.AddSpawner(id, x, 20));
        }
    }

    private static MatchServerScriptBase Start(ScriptTestBed bed, MatchInfoData match, HeroSpawnInfoVO[] heroes)
    {
        Assert.True(bed.Scripts.StartMatchScript(new TestScriptConfig(match, heroes)).Result);
        // Exactly one script may be running after the start, which also makes sure that the
        // returned script is the one just started.
        return (MatchServerScriptBase)Assert.Single(bed.Scripts.RunningScripts);
    }

    /// <summary>
    /// Keeps the recorded order and any repeats, so two heroes' match ends show up as two entries.
    /// Other jobs are filtered out.
    /// </summary>
    private static List<string> Jobs(ScriptTestBed bed) =>
        bed.Modes.Bed.Jobs.Select(j => j.Name).Where(n => n is EndMatchJob or HeroMatchEndJob).ToList();

    /// <summary>Plays to the end, letting <paramref name="play"/> act once the match is in progress; checks the end the same way for every type.</summary>
    private static void PlayToTheEnd(ScriptTestBed bed, MatchServerScriptBase script, Action? play = null, long stepMs = 33)
    {
        // The callback runs again and again while the match is in progress, so an action that must
        // happen once has to guard itself. A larger step shortens timed matches: one minute takes
        // 60 ticks at 1000 ms but about 1819 at 33 ms.
        bed.TickUntil(() =>
        {
            if (bed.Realm.GameMode.GameCurrentState == GameCurrentState.InProgress)
            {
                play?.Invoke();
            }
            return script.IsFinished;
        }, stepMs);
        Assert.Equal(GameCurrentState.Over, bed.Realm.GameMode.GameCurrentState);
        Assert.Empty(bed.Realm.GetEntitiesOfType(EntityType.Hero));
        Assert.Equal([5f], bed.Server.Stops);
    }

    [Fact]
    public void An_adventure_without_tags_ends_after_its_warm_up_with_the_end_match_job()
    {
        using var bed = Bed();
        bed.AddSpawner(300, 10, 10);
        var script = Start(bed, GameModeTestData.ModeMatch("Adventure", "adventure_road"), Players(bed, 1));
        PlayToTheEnd(bed, script);
        Assert.Equal([EndMatchJob], Jobs(bed));
    }

    [Fact]
    public void An_arena_ends_when_one_side_has_won_its_rounds_with_the_end_match_job()
    {
        using var bed = Bed();
        bed.AddSpawner(300, 10, 10);
        bed.AddSpawner(301, 40, 30);
        var script = Start(bed, GameModeTestData.ModeMatch("Arena", "arena_duel"), Players(bed, 2));
        var mode = (ArenaGameMode)bed.Realm.GameMode;
        int killedInRound = 0;
        PlayToTheEnd(bed, script, () =>
        {
            // Allows one death per round. In round 1 the stored number is still 0, so the kill
            // happens and 1 is stored; later ticks are skipped until the round number changes. The
            // pattern also fails while hero 101 is absent or still despawning, which postpones the
            // kill until it is back. Since 101 loses each time, the alliance of hero 100 has to
            // win.
            if (mode.RoundNumber != killedInRound && bed.Realm.GetEntity(101) is { LifeCycle: not EntityLifeCycle.DeSpawning } loser)
            {
                killedInRound = mode.RoundNumber;
                mode.OnHeroDeath(loser);
            }
        });
        Assert.Equal([EndMatchJob], Jobs(bed));
        Assert.Equal(GameStatusCode.Won, mode.GetAllianceInfo(mode.GetHeroAlliance(100)!.AllianceId)!.GetBestHeroGameStatus());
    }

    [Fact]
    public void A_battle_royale_ends_with_one_match_end_per_hero_and_no_end_match_job()
    {
        using var bed = Bed();
        bed.AddSpawner(300, 10, 10);
        bed.AddSpawner(301, 40, 30);
        var script = Start(bed, GameModeTestData.ModeMatch("BattleRoyale", "battle_royale_ring"), Players(bed, 2));
        bool killed = false;
        PlayToTheEnd(bed, script, () =>
        {
            // One death leaves hero 100 as the last one standing. The flag keeps the same death
            // from being reported again on the next tick.
            if (!killed)
            {
                killed = true;
                bed.Realm.GameMode.OnHeroDeath(bed.Realm.GetEntity(101)!);
            }
        });
        // One match end belongs to the hero that died and one to the winner.
        Assert.Equal([HeroMatchEndJob, HeroMatchEndJob], Jobs(bed));
    }

    [Fact]
    public void An_extraction_ends_with_the_match_end_of_each_hero_that_left_through_a_portal()
    {
        using var bed = Bed();
        using var log = new LogCapture();
        bed.AddSpawner(300, 10, 10);
        bed.AddSpawner(301, 40, 30);
        var script = Start(bed, GameModeTestData.ModeMatch("Extraction", "extraction_ring"), Players(bed, 2));
        int exits = 0;
        PlayToTheEnd(bed, script, () =>
        {
            // Heroes can't leave before a portal exists. From then on one leaves per tick: exits++
            // passes hero 100 first and 101 next, and the limit of 2 stops it there.
            if (bed.Parts.CreatedPortals.Count > 0 && exits < 2)
            {
                bed.Realm.GameMode.OnHeroExitViaPortal(bed.Realm.GetEntity(100 + exits++)!);
            }
        }, stepMs: 500);
        Assert.Equal([HeroMatchEndJob, HeroMatchEndJob], Jobs(bed));
        Assert.Equal(ExtractionSpawnExitPortalsTag, Assert.Single(bed.Parts.CreatedPortals).Tag);
    }

    private const string ExtractionSpawnExitPortalsTag = Qo.Sim.ServerScripts.Stages.ExtractionSpawnExitPortalsScriptStage.ExitPortalTag;

    [Theory]
    [InlineData("Hunt", "hunt_woods")]
    [InlineData("WorldEvent", "world_event_boss")]
    public void A_timed_match_ends_when_its_time_is_up_with_the_end_match_job(string matchType, string modeRow)
    {
        using var bed = Bed();
        bed.AddSpawner(300, 10, 10);
        bed.AddSpawner(301, 40, 30);
        var script = Start(bed, GameModeTestData.ModeMatch(matchType, modeRow), Players(bed, 2));
        // No action is given, so the heroes stay idle and the match has to end by its own clock.
        PlayToTheEnd(bed, script, stepMs: 1000);
        // A world event also ends each hero's match itself when the time is up.
        Assert.Single(Jobs(bed), job => job == EndMatchJob);
    }

    [Fact]
    public void A_team_death_match_ends_when_its_time_is_up_with_the_end_match_job()
    {
        using var bed = Bed();
        TeamSpawners(bed);
        var script = Start(bed, GameModeTestData.ModeMatch("TeamDeathMatch", "tdm_ten"), Players(bed, 2));
        PlayToTheEnd(bed, script, stepMs: 1000);
        Assert.Equal([EndMatchJob], Jobs(bed));
    }

    [Fact]
    public void A_tower_rush_ends_when_a_tower_falls_with_the_end_match_job()
    {
        using var bed = Bed();
        TeamSpawners(bed);
        FakeEntity? towerB = null;
        foreach ((string team, long id) in new[] { ("team_a", 800L), ("team_b", 801L) })
        {
            var tower = new FakeEntity(EntityType.Tower, GameModeTestData.Row("unit_monster_wolf"), id) { HasHealth = true, CurrentHealth = 100 };
            bed.Realm.AddEntity(tower, Vector3.Zero, Vector3.Zero, 0f);
            bed.Realm.GetTeam(team)!.AddEntityToTeam(tower);
            // Overwritten in each pass, so after the loop it holds the tower of team_b.
            towerB = tower;
        }
        var script = Start(bed, GameModeTestData.ModeMatch("TowerRush", "tower_rush_lane"), Players(bed, 2));
        // The tower falls by its life cycle alone, as its health stays at 100. Setting the same
        // value on later ticks changes nothing.
        PlayToTheEnd(bed, script, () => towerB!.LifeCycle = EntityLifeCycle.DeSpawning);
        Assert.Equal([EndMatchJob], Jobs(bed));
    }

    /// <summary>
    /// The three cases differ in the match name alone and share the same mode row.
    /// </summary>
    [Theory]
    [InlineData("match_tutorial_1")]
    [InlineData("match_tutorial_2")]
    [InlineData("match_tutorial_3")]
    public void A_tutorial_ends_when_its_time_is_up_with_the_end_match_job(string name)
    {
        // The row's duration is cut to one minute, which keeps the run short at 1000 ms per tick.
        using var bed = Bed(GameModeTestData.Build("""{"ftue": [{"name": "ftue_steps", "durationMinutes": 1}]}"""));
        bed.AddSpawner(300, 10, 10);
        var script = Start(bed, GameModeTestData.ModeMatch("Ftue", "ftue_steps", name: name), Players(bed, 1));
        PlayToTheEnd(bed, script, stepMs: 1000);
        Assert.Equal([EndMatchJob], Jobs(bed));
    }
}
