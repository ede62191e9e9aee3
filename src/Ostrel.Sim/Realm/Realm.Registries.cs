/*
 * Keeps the lookup tables through which the rest of the realm finds its entities, teams, groups,
 * spawners, markers and loot tables, and the queues its commands wait in. An entity enters all its
 * tables in one call, and the end of tick takes it out of them again once it is despawning.
 * Several lookups create and store what they do not find, so asking can change a table. Lists are
 * often handed out as they are, not copied, so a caller sees later additions and removals.
 * Commands queued here run at the next start of a tick.
 */
using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.Logging;
using Qo.Sim.Spawner;
using Qo.StaticData;

namespace Qo.Sim.Realm;

// The realm's registries: entities by id, type and tag, teams, groups, spawners, markers, loot tables, affixes, command queues and bots.
public sealed partial class Realm
{
    /// <summary>
    /// The first ask for a name makes its record; later asks get the same object, so whatever
    /// shares a level group name shares its state.
    /// </summary>
    public ISpawnerLevelGroupInfo GetSpawnerLevelGroupInfo(string levelGroupName)
    {
        if (!_spawnerLevelGroupInfo.TryGetValue(levelGroupName, out ISpawnerLevelGroupInfo? info))
        {
            info = new SpawnerLevelGroupInfo();
            _spawnerLevelGroupInfo[levelGroupName] = info;
        }
        return info;
    }

    /// <summary>No duplicate check.</summary>
    public void AddSpawner(ISpawnerInstance spawner)
    {
        _spawnerInstances.Add(spawner);
        // Tags are read this once, so a tag the spawner gains later does not make it findable. A
        // tag named twice lists the spawner twice.
        string[]? tags = spawner.SpawnerTags;
        if (tags is null)
        {
            // A spawner without tags is still ticked with the others; it just cannot be found by
            // tag.
            return;
        }
        foreach (string tag in tags)
        {
            if (!_spawnersBySpawnerTag.TryGetValue(tag, out List<ISpawnerInstance>? tagged))
            {
                tagged = new List<ISpawnerInstance>(10);
                _spawnersBySpawnerTag[tag] = tagged;
            }
            tagged.Add(spawner);
        }
    }

    public IReadOnlyList<ISpawnerInstance> GetSpawnersWithTag(string tag)
    {
        if (!_spawnersBySpawnerTag.TryGetValue(tag, out List<ISpawnerInstance>? tagged))
        {
            tagged = new List<ISpawnerInstance>();
            // Stored even when empty, so that a caller who asks before the spawners are added
            // holds the very list AddSpawner fills later.
            _spawnersBySpawnerTag[tag] = tagged;
        }
        return tagged;
    }

    /// <summary>
    /// A marker added under a name already in use replaces the earlier one.
    /// </summary>
    public void AddMarker(string markerName, IMarker marker) => _markers[markerName] = marker;

    public IMarker? GetMarker(string markerName) => _markers.GetValueOrDefault(markerName);

    public void PushLootTable(string? lootTable)
    {
        if (!string.IsNullOrEmpty(lootTable))
        {
            _lootTables.Add(lootTable);
        }
    }

    /// <summary>
    /// The live list in the order pushed; a table pushed twice is in it twice.
    /// </summary>
    public IReadOnlyList<string> GetLootTables() => _lootTables;

    /// <summary>Registers the entity; a missing entity, an invalid or taken id, or a type without a list is refused with an error and changes nothing.</summary>
    public void AddEntity(IEntity entity, Vector3 sourcePosition, Vector3 position, float defaultRotation)
    {
        if (entity is null)
        {
            throw new ArgumentNullException(null, "entity is NULL - this is not allowed!");
        }
        if (entity.Id == UniqueId.Invalid)
        {
            throw new ArgumentException(EntityLog.GenerateLogMessagePrepend(entity) + " - entity has an invalid ID - this is not allowed!");
        }
        if (_entities.TryGetValue(entity.Id, out IEntity? existing))
        {
            throw new ArgumentException(string.Format(
                CultureInfo.InvariantCulture,
                "Entity ID {0} already exists in the simulation - this is not allowed! Trying to add {1} when {2} exists!",
                entity.Id,
                EntityLog.GenerateLogMessagePrepend(entity),
                EntityLog.GenerateLogMessagePrepend(existing)));
        }
        // Refused before anything is stored, so a bad type cannot leave the entity half registered.
        if ((uint)entity.EntityType >= (uint)EntityType.Count)
        {
            // The cast to uint lets one comparison refuse both ends: a negative type such as -1
            // turns into 4294967295, and Count itself is refused too.
            throw new ArgumentException(EntityLog.GenerateLogMessagePrepend(entity) + " - entity has an invalid type " + entity.EntityType + " - this is not allowed!");
        }

        _entities[entity.Id] = entity;
        AddToTickOrder(entity);
        _entitiesByType[(int)entity.EntityType].Add(entity);
        foreach (string tag in entity.Tags)
        {
            List<IEntity> group = GetEntitiesWithTag(tag);
            // Keeps an entity whose tags name the same tag twice from being listed twice in the
            // group.
            if (!group.Contains(entity))
            {
                group.Add(entity);
            }
        }

        // Called only after the tables are filled, so that code it runs can already find the
        // entity by id, type and tag. The entity counts as new only once this has returned.
        entity.OnAddedToRealm(sourcePosition, position, defaultRotation);
        _newEntities.Add(entity);
    }

    /// <summary>
    /// A name not seen before gets a new team, so null comes back only for a null or empty name.
    /// </summary>
    public ITeam? GetTeam(string? teamName)
    {
        if (string.IsNullOrEmpty(teamName))
        {
            return null;
        }
        if (!_teams.TryGetValue(teamName, out ITeam? team))
        {
            team = new Team();
            _teams[teamName] = team;
        }
        return team;
    }

    /// <summary>
    /// The table is keyed by name, so this walks the teams and returns the first match; unlike the
    /// lookup by name it never makes a team.
    /// </summary>
    public ITeam? GetTeam(UniqueId allianceId)
    {
        if (allianceId == UniqueId.Invalid)
        {
            return null;
        }
        foreach (ITeam team in _teams.Values)
        {
            if (team.AllianceId == allianceId)
            {
                return team;
            }
        }
        return null;
    }

    public IEntity? GetEntity(UniqueId id) =>
        id == UniqueId.Invalid ? null : _entities.GetValueOrDefault(id);

    /// <summary>
    /// The live list, which changes as entities are added and as despawned ones are removed at the
    /// end of tick; the overloads below build a new list on every call, which the caller may keep
    /// or change.
    /// </summary>
    public IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType) => _entitiesByType[(int)entityType];

    public List<IEntity> GetEntitiesOfType(EntityType entityType, string tag)
    {
        var result = new List<IEntity>();
        foreach (IEntity entity in GetEntitiesWithTag(tag))
        {
            if (entity.EntityType == entityType)
            {
                result.Add(entity);
            }
        }
        return result;
    }

    public List<IEntity> GetEntitiesOfType(EntityType entityType, EntitySpecificType specificType)
    {
        var result = new List<IEntity>();
        foreach (IEntity entity in _entitiesByType[(int)entityType])
        {
            if (entity.EntitySpecificType == specificType)
            {
                result.Add(entity);
            }
        }
        return result;
    }

    /// <summary>The live tag group; an empty one is stored for a tag nobody carries.</summary>
    public List<IEntity> GetEntitiesWithTag(string tag)
    {
        if (!_entitiesByDynamicTag.TryGetValue(tag, out List<IEntity>? group))
        {
            group = new List<IEntity>();
            _entitiesByDynamicTag[tag] = group;
        }
        return group;
    }

    /// <summary>
    /// Asked too early, it logs an error but still returns the list as it stands. RealmEndTick
    /// empties this same list when it finishes, so a caller needing the entities longer must copy
    /// them.
    /// </summary>
    public IReadOnlyList<IEntity> GetNewEntities()
    {
        if (_tickPhase != RealmTickPhase.End)
        {
            RealmLog.Error("Do not query new entities outside the end tick. List might not be final.");
        }
        return _newEntities;
    }

    /// <summary>
    /// A refused group is logged and dropped without an exception, unlike a refused entity, and the
    /// group that already has the id stays.
    /// </summary>
    public void AddEntityGroup(IEntityGroup group)
    {
        if (group is null)
        {
            RealmLog.Error("Group cannot be null - THIS IS BAD");
            return;
        }
        if (group.Id == UniqueId.Invalid)
        {
            RealmLog.Error("Invalid Group ID detected - THIS IS BAD");
            return;
        }
        if (_entityGroups.ContainsKey(group.Id))
        {
            RealmLog.Error("Duplicate Group  ID detected - THIS IS BAD");
            return;
        }
        _entityGroups[group.Id] = group;
    }

    public IEntityGroup? GetEntityGroup(UniqueId groupId) => _entityGroups.GetValueOrDefault(groupId);

    /// <summary>Only permanent affixes are the realm's to keep and report; any other is ignored.</summary>
    public void AddAffix(IAffix affix)
    {
        if (affix.StaticData.IsAffixPermanent())
        {
            // While in this list the affix is pushed as existing at every end of tick.
            _permanentAffixes.Add(affix);
            ValueObjectBuffer.PushNewPermanentAffix(affix);
        }
    }

    /// <summary>A permanent affix not in the list still has its interruption reported.</summary>
    public void RemoveAffix(IAffix affix)
    {
        if (affix.StaticData.IsAffixPermanent())
        {
            _permanentAffixes.Remove(affix);
            ValueObjectBuffer.PushInterruptPermanentAffix(affix);
        }
    }

    /// <summary>
    /// The queues run in the order connection, realm, dev, so a realm command queued by a
    /// connection command still runs in the same tick. A command must not add to the queue it is
    /// run from: changing a list while it is walked throws.
    /// </summary>
    public void AddRealmCommand(IRealmCommand command) => _pendingRealmCommands.Add(command);

    public void AddDevCommand(IDevCommand command) => _pendingDevCommands.Add(command);

    public void AddConnectionCommand(IConnectionCommand command) => _pendingConnectionCommands.Add(command);

    /// <summary>Gives a bot player's hero its bot, replacing any earlier bot of the owner.</summary>
    public void AddBot(IEntity entity)
    {
        if (!SimFeatureSettings.EnableBots)
        {
            return;
        }
        // Without a bot row to draw the hero plays without a bot, but the match still counts it as ready.
        if (_parts.CreateBot(this, entity) is { } bot)
        {
            Bots[entity.OwnerId] = bot;
        }
        else
        {
            // Drops the owner's earlier bot, which would otherwise go on ticking.
            Bots.Remove(entity.OwnerId);
        }
        // With DebugBots on, the hero is not reported ready here.
        if (!SimFeatureSettings.DebugBots)
        {
            _gameMode.SetHeroReady(entity);
        }
    }

    /// <summary>
    /// Going 254, 255, 1, the ids repeat after 255 calls, so an id is unique only among the last
    /// 255 given out.
    /// </summary>
    public byte GetNextBrushId()
    {
        // 0 means "no brush", so the count wraps from 255 to 1.
        _nextBrushId = _nextBrushId == byte.MaxValue ? (byte)1 : (byte)(_nextBrushId + 1);
        return _nextBrushId;
    }
}
