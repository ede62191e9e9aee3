/*
 * Turns the layout rows and requests of a realm into entities that are placed and already in their
 * first state. Most paths look up the static row by archetype, pass it with a position at height 0
 * to CreateAt, and only then set the state, since the state machine belongs to the created entity.
 * Towers and match entities get a group of their own first, because CreateAt takes it as an
 * argument. Peons and resources instead search the tile map for a free spot and give up without
 * one. A null result means no entity was made, so callers must check for it.
 */
using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.Logging;
using Qo.Sim.Map;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Entity;

/// <summary>The world objects of a realm: peons, buildings, triggers, towers, match entities, teleporters and resources.</summary>
public static partial class EntityFactory
{
    /// <summary>A peon beside the resource, owned by the hero's owner, sent straight to gather; none without a free spot.</summary>
    public static IEntity? SpawnPeon(IRealm realm, UniqueId peonId, IEntity hero, IEntity resource, EntityData peonData, int gatherIndex)
    {
        Vector3 resourcePosition = resource.Position;
        float resourceRadius = resource.StaticData.collisionRadius;
        var sortPosition = new Vector3(resourcePosition.X, resourcePosition.Y, resourcePosition.Z - resourceRadius);
        // The range covers both radii plus a gap of 1, so the peon's centre can lie outside the
        // resource. With a peon radius of 0.5 and a resource radius of 2 it is 3.5, and for a
        // resource at Z 10 the sort position is at Z 8, on its edge.
        float range = peonData.collisionRadius + 1f + resourceRadius;
        if (!TileMapUtils.FindSpawnPosition(realm, null, peonData.collisionRadius, resourcePosition, sortPosition, range, true, out Vector3 position))
        {
            RealmLog.Warn("Unable to find a free spot to spawn peon at for " + peonData.name + "!");
            return null;
        }
        EntityController? peon = CreateEntity(realm, peonData, hero.OwnerId, peonId, 1, null, null);
        if (peon is null)
        {
            return null;
        }
        // Ownership is handed over before AddEntity, so the peon enters the realm with its owner
        // already set. A hero without an ownership component leaves the peon with just the owner
        // id given at creation.
        OwnershipComponent? heroOwnership = hero.GetComponent<OwnershipComponent>();
        if (heroOwnership is not null)
        {
            peon.GetComponent<OwnershipComponent>()?.SetOwner(heroOwnership);
        }
        realm.AddEntity(peon, position, position, 0f);
        // The gather state needs its target and index as state data, so it is set last, once the
        // peon has a position in the realm.
        peon.StateMachine?.SetState(EntityStateType.PeonGather, new PeonGatherEntityStateData { ResourcePatch = resource, GatherIndex = gatherIndex }, false);
        return peon;
    }

    public static IEntity? SpawnBuilding(IRealm realm, RealmBuildingEntityData data)
    {
        EntityController? entity = CreateAt(realm, realm.StaticData.Entities[data.archetype ?? ""], UniqueId.Invalid, null, data.tags, new Vector3(data.x, 0f, data.z), data.rotY);
        entity?.StateMachine?.SetState(EntityStateType.Idle, null, false);
        return entity;
    }

    public static IEntity? SpawnTrigger(IRealm realm, RealmTriggerEntityData data)
    {
        EntityController? entity = CreateAt(realm, realm.StaticData.Entities[data.archetype ?? ""], UniqueId.Invalid, null, data.tags, new Vector3(data.x, 0f, data.z), data.rotY);
        // The row's active flag only picks the starting state; the entity is created the same way
        // either way.
        entity?.StateMachine?.SetState(data.active ? EntityStateType.TriggerActive : EntityStateType.TriggerInactive, null, false);
        return entity;
    }

    public static IEntity? SpawnTower(IRealm realm, RealmTowerEntityData data)
    {
        RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Spawning tower entity '{0}' for team '{1}' at {2}, {3}.", data.archetype, data.teamName, data.x, data.z));
        EntityData row = realm.StaticData.Entities[data.archetype ?? ""];
        EntityGroupController group = EntityGroupFactory.CreateGroup(realm, UniqueId.Invalid, EntityGroupType.Tower);
        EntityController? entity = CreateAt(realm, row, UniqueId.Invalid, group, null, new Vector3(data.x, 0f, data.z), 0f);
        if (entity is null)
        {
            return null;
        }
        // An unknown team is no failure: the tower is still returned, just without a team. The
        // team is joined before the first state is set, so entering that state can already read
        // it.
        realm.GetTeam(data.teamName)?.AddEntityToTeam(entity);
        entity.StateMachine?.SetState(EntityStateType.Idle, null, false);
        return entity;
    }

    public static IEntity? SpawnMatchEntity(IRealm realm, RealmMatchEntityData data)
    {
        var position = new Vector3(data.x, 0f, data.z);
        EntityController? entity = CreateMatchEntity(realm, realm.StaticData.Entities[data.archetype ?? ""], position);
        if (entity is null)
        {
            return null;
        }
        realm.GetTeam(data.teamName)?.AddEntityToTeam(entity);
        entity.StateMachine?.SetState(EntityStateType.Spawn, null, false);
        return entity;
    }

    /// <summary>
    /// Unlike the overload that takes a layout row, this one joins no team, and it hands the two
    /// radii to the Spawn state as its data, where the other passes null.
    /// </summary>
    public static IEntity? SpawnMatchEntity(IRealm realm, EntityData entityData, Vector3 position, float innerRadiusOverride, float outerRadiusOverride)
    {
        EntityController? entity = CreateMatchEntity(realm, entityData, position);
        entity?.StateMachine?.SetState(EntityStateType.Spawn, new EntityMatchStateData { OuterRadius = outerRadiusOverride, InnerRadius = innerRadiusOverride }, false);
        return entity;
    }

    public static IEntity? SpawnTeleporter(IRealm realm, RealmTeleporterEntityData data)
    {
        EntityController? entity = SpawnTeleporter(realm, UniqueId.Invalid, realm.StaticData.Entities[data.archetype ?? ""], new Vector3(data.x, 0f, data.z), data.rotY, data.tags, data.active);
        if (entity is not null)
        {
            // The team is joined after the other overload has set the starting state, so code run
            // on entering that state cannot count on a team here.
            realm.GetTeam(data.teamName)?.AddEntityToTeam(entity);
        }
        return entity;
    }

    /// <summary>Made even on an impassable spot, with an error line, so the layout's mistake shows and the match still has its teleporter.</summary>
    public static EntityController? SpawnTeleporter(IRealm realm, UniqueId teleporterId, EntityData entityData, Vector3 position, float rotation, string[]? tags, bool isActive)
    {
        if (!TileMapUtils.CanBePlacedAt(realm, entityData, position))
        {
            RealmLog.Error(string.Format(CultureInfo.InvariantCulture, "TELEPORTER '{0}' at position {1}, {2} is placed in IMPASS. This will cause problems!", entityData.name, position.X, position.Z));
        }
        EntityController? entity = CreateAt(realm, entityData, teleporterId, null, tags, position, rotation);
        entity?.StateMachine?.SetState(isActive ? EntityStateType.Idle : EntityStateType.TeleporterDisabled, null, false);
        return entity;
    }

    /// <summary>None, silently, when no free spot is near the layout point.</summary>
    public static IEntity? SpawnResource(IRealm realm, RealmResourceEntityData data)
    {
        EntityData row = realm.StaticData.Entities[data.archetype ?? ""];
        var wanted = new Vector3(data.x, 0f, data.z);
        // Without constants the range falls to 0, which leaves the search no distance to move away
        // from the layout point.
        float range = realm.StaticData.Constants?.realmMonsterSpawnRange ?? 0f;
        if (!TileMapUtils.FindSpawnPosition(realm, null, row.collisionRadius, wanted, range, true, out Vector3 position))
        {
            return null;
        }
        // The entity goes to the spot the search found, which can differ from the layout point
        // within the range.
        EntityController? entity = CreateAt(realm, row, UniqueId.Invalid, null, data.tags, position, data.rotY);
        entity?.StateMachine?.SetState(EntityStateType.ResourceActive, null, false);
        return entity;
    }

    /// <summary>
    /// Shared by both match entity overloads, which set the Spawn state themselves because their
    /// state data differs. Each call makes a new group, so match entities do not share one, and the
    /// rotation is fixed at 0 with no extra tags.
    /// </summary>
    private static EntityController? CreateMatchEntity(IRealm realm, EntityData entityData, Vector3 position)
    {
        RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Spawning match entity '{0}' at {1}, {2}.", entityData.name, position.X, position.Z));
        EntityGroupController group = EntityGroupFactory.CreateGroup(realm, UniqueId.Invalid, EntityGroupType.Match);
        return CreateAt(realm, entityData, UniqueId.Invalid, group, null, position, 0f);
    }
}
