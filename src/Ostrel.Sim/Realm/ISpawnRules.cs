using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.Realm;

/// <summary>
/// The spawning of heroes, monsters, match entities, exit portals and loot drops that the game modes, scripts
/// and commands ask for.
/// </summary>
public interface ISpawnRules
{
    /// <summary>Spawns one loot-drop entity scattered around the source position; <paramref name="ownerId"/> invalid: anybody may pick it up.</summary>
    void SpawnLoot(IRealm realm, Vector3 sourcePosition, float lootDropRange, LootItem lootItem, UniqueId ownerId);

    /// <summary>Creates the hero at the spawner teleporter: on it, or on a free spot within its spawn radius.</summary>
    void SpawnHero(IRealm realm, IEntity heroSpawner, HeroSpawnInfoVO spawnInfo, bool spawnOnTeleporter);

    /// <summary>Spawns a match entity at level 1 at the position, entering its Spawn state with the two radii.</summary>
    IEntity? SpawnMatchEntity(IRealm realm, EntityData entityData, Vector3 position, float innerRadiusOverride, float outerRadiusOverride);

    /// <summary>
    /// Spawns active exit portals with the tag at random walkable spots within the search radius of the position:
    /// one per hero when either bound is negative, else a uniform count from the minimum to the maximum.
    /// </summary>
    void CreateTeleporterPortals(IRealm realm, string tag, EntityData portal, Vector3 position, float searchRadius, int minNumPortals, int maxNumPortals);

    /// <summary>
    /// Spawns a monster of the spawn entry in the group near the spawner position plus the entry's offset,
    /// within the range (at the exact point when a free spot is required and none is found), and adds it to the realm.
    /// </summary>
    IEntity? SpawnMonster(IRealm realm, IEntityGroup group, Vector3 spawnerPosition, string[]? spawnerTags, string[]? templateTags, EntitySpawnData spawnData, bool requireFreeSpot, float spawnRange);

    /// <summary>Spawns the hero the game mode's way: at its hero spawner, else at the map's centre.</summary>
    IEntity? SpawnHero(IRealm realm, HeroSpawnInfoVO spawnInfo);

    /// <summary>Creates the hero of the record (or reuses the realm's entity of its id) and adds it at the position.</summary>
    IEntity? SpawnHero(IRealm realm, HeroSpawnInfoVO spawnInfo, Vector3 position);
}
