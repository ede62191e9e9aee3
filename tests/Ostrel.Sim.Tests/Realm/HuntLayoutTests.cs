using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Realm;

/// <summary>
/// A hunt is every hunter for itself against the realm's beasts: its layout holds no side's towers or lane creeps,
/// which would take a hunter of no side for an enemy, and it has a spawn point of its own for every hunter the match
/// takes, out of reach of the camps, so a hunter starts in peace.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HuntLayoutTests
{
    /// <summary>Hunters stand this long, idle, on their spawn points.</summary>
    private const long IdleMs = 60_000;

    public static TheoryData<string> HuntMatches() =>
        new(SimData.Fixture.MatchInfos.Values.Where(m => m.GetMatchType() == RealmMatchType.Hunt).Select(m => m.name!));

    private static RealmData LayoutOf(string match) => SimData.Fixture.RealmData[SimData.Fixture.MatchInfos[match].realms[0]];

    /// <summary>The layout's active hero spawn points.</summary>
    private static List<RealmTeleporterEntityData> SpawnPoints(RealmData layout)
    {
        string spawnTag = SimData.Fixture.Constants!.realmHeroSpawnTag!;
        return layout.teleporters.Where(t => t.active && (t.tags ?? []).Contains(spawnTag)).ToList();
    }

    [Theory]
    [MemberData(nameof(HuntMatches))]
    public void A_hunt_layout_has_no_towers_or_creeps_and_a_spawn_point_of_no_side_for_every_hunter(string match)
    {
        RealmData layout = LayoutOf(match);
        Assert.Empty(layout.towers);
        Assert.Empty(layout.creepSpawners);

        List<RealmTeleporterEntityData> spawns = SpawnPoints(layout);
        Assert.True(spawns.Count >= SimData.Fixture.MatchInfos[match].maxMatchGroups, $"{spawns.Count} hero spawn points");
        Assert.All(spawns, s => Assert.True(string.IsNullOrEmpty(s.teamName), $"the spawn point at {s.x}, {s.z} belongs to '{s.teamName}'"));
    }

    [Theory]
    [MemberData(nameof(HuntMatches))]
    public void No_camp_that_runs_from_the_start_reaches_a_hunter_on_its_spawn_point(string match)
    {
        RealmData layout = LayoutOf(match);
        IStaticData data = SimData.Fixture;
        var camps = layout.spawners.Where(s => s.active).Select(s => (s.x, s.z, Reach: s.aggroRange + s.patrolRange))
            .Concat(layout.levelUpSpawners.Where(s => s.active).Select(s => (s.x, s.z, Reach: data.LevelUpSpawners[s.levelUpSpawner!].spawnSequence
                .Max(t => data.SpawnTemplates[t].aggroRange + data.SpawnTemplates[t].patrolRange))))
            .ToList();
        foreach (RealmTeleporterEntityData spawn in SpawnPoints(layout))
        {
            Assert.All(camps, camp => Assert.True(
                Vector2.Distance(new Vector2(spawn.x, spawn.z), new Vector2(camp.x, camp.z)) > camp.Reach,
                $"the camp at {camp.x}, {camp.z} reaches the spawn point at {spawn.x}, {spawn.z}"));
        }
    }

    [Theory]
    [MemberData(nameof(HuntMatches))]
    public void An_idle_hunter_on_each_spawn_point_is_unhurt_after_a_minute(string match)
    {
        using var bed = new RealmTestBed(staticData: SimData.Fixture, realmData: LayoutOf(match), parts: _ => new DefaultRealmParts());
        var mode = new FakeGameMode(bed.Realm, RealmMatchType.Hunt, GameCurrentState.InProgress);
        bed.Realm.GameMode = mode;
        Assert.True(RealmStartUp.Instantiate(bed.Realm));

        var hunters = new List<IEntity>();
        long id = 100;
        foreach (IEntity spawner in TeleporterUtils.GetActiveSpawnerTeleporters(bed.Realm))
        {
            // Each hunter is an alliance of its own, as the hunt makes them.
            mode.HeroAlliances[id] = new GameModeAllianceInfo(mode, bed.Buffer, new UniqueId(900 + id));
            hunters.Add(HeroFactory.SpawnHero(bed.Realm, spawner, Hunter(id, 10 + id), spawnOnTeleporter: true)!);
            id++;
        }
        Assert.NotEmpty(hunters);

        for (long elapsed = 0; elapsed < IdleMs; elapsed += 33)
        {
            bed.Tick();
        }

        Assert.All(hunters, hunter =>
        {
            IHealthComponent health = hunter.GetComponent<IHealthComponent>()!;
            Assert.True(health.CurrentHealth == health.MaxHealth, $"the hunter at {hunter.Position} has {health.CurrentHealth} of {health.MaxHealth}");
        });
    }

    private static HeroSpawnInfoVO Hunter(long heroId, long ownerId) => new()
    {
        hero = new HeroSpawnVO { _id = heroId, ownerUid = ownerId, archetype = "hero_knight", level = 1, displayName = "Hunter" + heroId },
        groupId = 400 + heroId,
    };
}
