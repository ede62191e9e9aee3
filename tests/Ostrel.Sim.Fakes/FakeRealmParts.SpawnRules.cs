using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Fakes;

/// <summary>The spawn rules, recording every spawn asked for and handing back what a test sets.</summary>
public sealed partial class FakeRealmParts : ISpawnRules
{
    public List<(Vector3 Position, float Range, LootItem Item, UniqueId Owner)> SpawnedLoot { get; } = new();

    /// <summary>Run for each loot spawn, after it is recorded; may fail.</summary>
    public Action<LootItem>? OnSpawnLoot { get; set; }

    public List<(IEntity Spawner, HeroSpawnInfoVO SpawnInfo, bool OnTeleporter)> SpawnedHeroes { get; } = new();

    public List<(EntityData Row, Vector3 Position, float InnerRadius, float OuterRadius)> SpawnedMatchEntities { get; } = new();

    /// <summary>The entity a match-entity spawn hands back; none unless set.</summary>
    public Func<EntityData, IEntity?> MatchEntityAnswer { get; set; } = _ => null;

    public void SpawnLoot(IRealm realm, Vector3 sourcePosition, float lootDropRange, LootItem lootItem, UniqueId ownerId)
    {
        Log.Add("SpawnLoot(" + lootItem.DropEntityName + ")");
        SpawnedLoot.Add((sourcePosition, lootDropRange, lootItem, ownerId));
        OnSpawnLoot?.Invoke(lootItem);
    }

    public void SpawnHero(IRealm realm, IEntity heroSpawner, HeroSpawnInfoVO spawnInfo, bool spawnOnTeleporter)
    {
        Log.Add("SpawnHero(" + spawnInfo.hero._id + ")");
        SpawnedHeroes.Add((heroSpawner, spawnInfo, spawnOnTeleporter));
        OnSpawnHero?.Invoke(heroSpawner, spawnInfo);
    }

    /// <summary>Run for each hero spawn at a spawner, after it is recorded.</summary>
    public Action<IEntity, HeroSpawnInfoVO>? OnSpawnHero { get; set; }

    public IEntity? SpawnMatchEntity(IRealm realm, EntityData entityData, Vector3 position, float innerRadiusOverride, float outerRadiusOverride)
    {
        Log.Add("SpawnMatchEntity(" + entityData.name + ")");
        SpawnedMatchEntities.Add((entityData, position, innerRadiusOverride, outerRadiusOverride));
        return MatchEntityAnswer(entityData);
    }

    public List<(string Tag, EntityData Portal, Vector3 Position, float SearchRadius, int Min, int Max)> CreatedPortals { get; } = new();

    public void CreateTeleporterPortals(IRealm realm, string tag, EntityData portal, Vector3 position, float searchRadius, int minNumPortals, int maxNumPortals) =>
        CreatedPortals.Add((tag, portal, position, searchRadius, minNumPortals, maxNumPortals));

    public List<(IEntityGroup Group, Vector3 Position, EntitySpawnData SpawnData, bool RequireFreeSpot, float Range)> SpawnedMonsters { get; } = new();

    /// <summary>The monster a spawn gives; none unless set.</summary>
    public Func<EntitySpawnData, IEntity?> MonsterAnswer { get; set; } = _ => null;

    public IEntity? SpawnMonster(IRealm realm, IEntityGroup group, Vector3 spawnerPosition, string[]? spawnerTags, string[]? templateTags, EntitySpawnData spawnData, bool requireFreeSpot, float spawnRange)
    {
        SpawnedMonsters.Add((group, spawnerPosition, spawnData, requireFreeSpot, spawnRange));
        return MonsterAnswer(spawnData);
    }

    /// <summary>Hero spawns of the hero factory: the record and the position asked for (none: the game mode's way).</summary>
    public List<(HeroSpawnInfoVO SpawnInfo, Vector3? Position)> FactoryHeroSpawns { get; } = new();

    /// <summary>The entity a hero-factory spawn hands back; none unless set.</summary>
    public Func<HeroSpawnInfoVO, IEntity?> HeroSpawnAnswer { get; set; } = _ => null;

    public IEntity? SpawnHero(IRealm realm, HeroSpawnInfoVO spawnInfo)
    {
        FactoryHeroSpawns.Add((spawnInfo, null));
        return HeroSpawnAnswer(spawnInfo);
    }

    public IEntity? SpawnHero(IRealm realm, HeroSpawnInfoVO spawnInfo, Vector3 position)
    {
        FactoryHeroSpawns.Add((spawnInfo, position));
        return HeroSpawnAnswer(spawnInfo);
    }
}
