/*
 * Exercises the two ways SpawnerUtils places a game mode's heroes: on spawners drawn at random
 * from the realm, or on the spawners of the realm team that belongs to their alliance. A test adds
 * spawners to a GameModeTestBed, calls Start with a match row and hero entries, and only then
 * calls SpawnerUtils, since starting puts the heroes into alliances. Results are read from the
 * SpawnedHeroes records, the alliances' HeroSpawners lists and the log. Placement draws from the
 * shared QoMath.Random, so the checks either hold for any draw or seed it first.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

[Collection(GlobalStateCollection.Name)]
public sealed class SpawnerUtilsTests
{
    [Fact]
    public void With_two_alliances_and_three_spawners_the_first_stands_around_its_spawner_and_the_second_on_its_own()
    {
        using var bed = new GameModeTestBed();
        var spawners = Enumerable.Range(0, 3).Select(i => bed.AddSpawner(-200 - i, new Vector3(10 * i, 0, 5))).ToList();
        // This disabled spawner is left out of the spawners list, so the later check that each
        // hero's spawner is in that list fails if it is ever drawn.
        bed.AddSpawner(-210, Vector3.One, TeleporterState.Disabled);
        bed.Start(
            GameModeTestData.Match(maxMatchGroups: 2),
            GameModeTestData.Spawn(100, 10),
            GameModeTestData.Spawn(101, 11),
            GameModeTestData.Spawn(102, 12));
        // The old bot is put in after Start, so the empty Bots at the end is the work of the spawn
        // call.
        bed.Realm.Bots[new UniqueId(-1)] = new FakeRealmParts.Bot("old", bed.Bed.Log);

        SpawnerUtils.SpawnHeroesFromGameModeAtRandomSpawners(bed.Realm);

        var spawned = bed.Bed.Parts.SpawnedHeroes;
        // Heroes spawn alliance by alliance, not in set-up order: with two groups, 100 and 102
        // fall to alliance 1 and 101 to alliance 2.
        Assert.Equal([100L, 102L, 101L], spawned.Select(s => s.SpawnInfo.hero._id.ID));
        Assert.Equal([false, false, true], spawned.Select(s => s.OnTeleporter));
        // Which spawner an alliance draws is random, so only sharing within an alliance and
        // separation between alliances can be checked.
        Assert.Same(spawned[0].Spawner, spawned[1].Spawner);
        Assert.NotSame(spawned[0].Spawner, spawned[2].Spawner);
        Assert.All(spawned, s => Assert.Contains(s.Spawner, spawners));
        var alliances = bed.Realm.GameMode.AllianceInfos;
        Assert.Equal([spawned[0].Spawner], alliances[new UniqueId(1)].HeroSpawners);
        Assert.Equal([spawned[2].Spawner], alliances[new UniqueId(2)].HeroSpawners);
        Assert.Empty(bed.Realm.Bots);
    }

    [Fact]
    public void With_exactly_as_many_spawners_as_alliances_the_last_alliance_stands_around_its_spawner()
    {
        using var bed = new GameModeTestBed();
        bed.AddSpawner(-200, Vector3.One);
        bed.AddSpawner(-201, Vector3.UnitX);
        bed.Start(GameModeTestData.Match(maxMatchGroups: 2), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11));

        SpawnerUtils.SpawnHeroesFromGameModeAtRandomSpawners(bed.Realm);

        var spawned = bed.Bed.Parts.SpawnedHeroes;
        // Each alliance has one hero here, so the two flags are those of alliance 1 and then
        // alliance 2, which takes the last free spawner.
        Assert.Equal([true, false], spawned.Select(s => s.OnTeleporter));
        Assert.NotSame(spawned[0].Spawner, spawned[1].Spawner);
    }

    [Fact]
    public void Too_few_active_spawners_for_the_alliances_is_an_error_and_nobody_spawns()
    {
        using var log = new LogCapture();
        using var bed = new GameModeTestBed();
        bed.AddSpawner(-200, Vector3.One);
        // Disabled spawners do not count: two exist, but the error reports 1 against 2 teams, and
        // not even the first alliance is spawned.
        bed.AddSpawner(-201, Vector3.UnitX, TeleporterState.Disabled);
        bed.Start(GameModeTestData.Match(maxMatchGroups: 2), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11));

        SpawnerUtils.SpawnHeroesFromGameModeAtRandomSpawners(bed.Realm);

        Assert.Empty(bed.Bed.Parts.SpawnedHeroes);
        Assert.True(log.Contains("There are not enough ACTIVE hero spawners (1 for the number of teams (2)!", QoLogLevel.Error));
    }

    [Fact]
    public void Team_spawning_gives_each_alliance_its_realm_team_in_order_and_the_team_takes_the_alliance_id()
    {
        using var bed = new GameModeTestBed();
        // One spawner for team a makes its hero's place certain, while two for team b leave a
        // draw, so the checks below differ in strictness.
        var a = AddTeamSpawners(bed, "team_a", 1);
        var b = AddTeamSpawners(bed, "team_b", 2);
        bed.Start(GameModeTestData.Match(maxMatchGroups: 2), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11));

        SpawnerUtils.SpawnHeroesFromGameModeInTeams(bed.Realm);

        var spawned = bed.Bed.Parts.SpawnedHeroes;
        // Team b has two spawners for its one hero, so which of them it gets is a random draw.
        Assert.Equal([100L, 101L], spawned.Select(s => s.SpawnInfo.hero._id.ID));
        Assert.Same(a[0], spawned[0].Spawner);
        Assert.Contains(spawned[1].Spawner, b);
        Assert.All(spawned, s => Assert.True(s.OnTeleporter));
        Assert.Equal(1, bed.Realm.GetTeam("team_a")!.AllianceId.ID);
        Assert.Equal(2, bed.Realm.GetTeam("team_b")!.AllianceId.ID);
        // The alliance records the team's whole spawner list in the order added, including the
        // spawner no hero was placed on.
        Assert.Equal(b, bed.Realm.GameMode.AllianceInfos[new UniqueId(2)].HeroSpawners);
    }

    [Fact]
    public void A_team_with_four_spawners_and_three_heroes_removes_only_the_first_heros_spawner_from_the_candidates()
    {
        // Both flags gather evidence over 200 seeds: the first must stay false in every round, the
        // second needs to turn true only once. Had the second hero's spawner also been removed
        // from the candidates, the second flag could never become true.
        var firstShared = false;
        var secondSharedWithThird = false;
        for (int seed = 0; seed < 200; seed++)
        {
            using var bed = new GameModeTestBed();
            AddTeamSpawners(bed, "team_a", 4);
            bed.Start(
                GameModeTestData.Match(maxMatchGroups: 1),
                GameModeTestData.Spawn(100, 10),
                GameModeTestData.Spawn(101, 11),
                GameModeTestData.Spawn(102, 12));
            // Seeding comes after Start, so nothing drawn during set-up can shift the numbers that
            // the spawning gets from this seed.
            QoMath.Random.Seed(seed);

            SpawnerUtils.SpawnHeroesFromGameModeInTeams(bed.Realm);

            var spawners = bed.Bed.Parts.SpawnedHeroes.Select(s => s.Spawner).ToList();
            firstShared |= spawners[1] == spawners[0] || spawners[2] == spawners[0];
            secondSharedWithThird |= spawners[1] == spawners[2];
        }

        Assert.False(firstShared);
        Assert.True(secondSharedWithThird);
    }

    [Fact]
    public void A_team_with_one_spawner_puts_every_hero_on_it_without_drawing_a_number()
    {
        using var bed = new GameModeTestBed();
        var only = AddTeamSpawners(bed, "team_a", 1)[0];
        bed.Start(GameModeTestData.Match(maxMatchGroups: 1), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11), GameModeTestData.Spawn(102, 12));
        QoMath.Random.Seed(5);

        SpawnerUtils.SpawnHeroesFromGameModeInTeams(bed.Realm);

        Assert.All(bed.Bed.Parts.SpawnedHeroes, s => Assert.Same(only, s.Spawner));
        Assert.Equal(3, bed.Bed.Parts.SpawnedHeroes.Count);
        // If spawning drew nothing, this is the first number after seed 5, and it must equal the
        // first number after seeding with 5 again. Any draw in between would move the sequence on.
        int next = QoMath.Random.Next(0, 1000);
        QoMath.Random.Seed(5);
        Assert.Equal(QoMath.Random.Next(0, 1000), next);
    }

    [Fact]
    public void A_team_without_spawners_or_a_third_alliance_is_reported_and_not_spawned()
    {
        using var log = new LogCapture();
        using var bed = new GameModeTestBed();
        // Only team b gets a spawner. Hero 100 in alliance 1 meets a team without spawners, 101 in
        // alliance 2 is placed, and 102 in alliance 3 has no team, which makes two errors and one
        // spawn.
        AddTeamSpawners(bed, "team_b", 1);
        bed.Start(
            GameModeTestData.Match(maxMatchGroups: 3),
            GameModeTestData.Spawn(100, 10),
            GameModeTestData.Spawn(101, 11),
            GameModeTestData.Spawn(102, 12));

        SpawnerUtils.SpawnHeroesFromGameModeInTeams(bed.Realm);

        Assert.Equal([101L], bed.Bed.Parts.SpawnedHeroes.Select(s => s.SpawnInfo.hero._id.ID));
        Assert.Equal(2, log.Logger.Messages(QoLogLevel.Error).Count());
    }

    [Fact]
    public void A_random_pick_of_no_teleporter_warns_and_of_one_returns_it()
    {
        using var log = new LogCapture();
        var single = new FakeEntity(EntityType.Teleporter, "t", -1);

        // An empty list gives null and a warning, not an exception, so a caller has to handle
        // null.
        Assert.Null(SpawnerUtils.SelectRandomSpawner([]));
        Assert.Same(single, SpawnerUtils.SelectRandomSpawner([single]));
        Assert.True(log.Contains("Teleporter list is empty - unable to select a random one!", QoLogLevel.Warn));
    }

    /// <summary>
    /// Adds spawners to the bed and to the named team, and returns them in the order added, which
    /// the HeroSpawners comparison relies on. The team must already exist in the realm.
    /// </summary>
    private static List<FakeEntity> AddTeamSpawners(GameModeTestBed bed, string teamName, int count)
    {
        var team = bed.Realm.GetTeam(teamName)!;
        var spawners = new List<FakeEntity>();
        for (int i = 0; i < count; i++)
        {
            // Ids count down from -300 for team a and from -350 for any other team, so two teams
            // stay apart as long as team a has at most 50 spawners.
            var spawner = bed.AddSpawner(-300 - spawners.Count - (teamName == "team_a" ? 0 : 50), new Vector3(i, 0, 1));
            team.AddEntityToTeam(spawner);
            spawners.Add(spawner);
        }
        return spawners;
    }
}
