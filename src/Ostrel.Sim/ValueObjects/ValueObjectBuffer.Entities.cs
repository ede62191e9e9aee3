/*
 * Records the game mode, the entities, their components and the events of a tick. Entities and
 * components pass two filters: SendClientVO decides whether they are recorded at all, and
 * KeepsRecordsOf decides whether they join the "all" records. Components and events find their
 * typed buffer by enum value through Slot, and a kind without a buffer is dropped. Each recorded
 * event also gets an order entry, which lets a reader walk the separate buffers in the order of
 * the pushes. The filters are read at push time, so the entities to keep must be named before they
 * are pushed.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.ValueObjects;

/// <summary>The game mode, game events, entities, entity components and entity events of a tick.</summary>
public sealed partial class ValueObjectBuffer
{
    /// <summary>
    /// Overwrites the mode and state records but appends the alliance scores, so a second call in
    /// one tick would list every alliance twice.
    /// </summary>
    public void PushGameMode(IGameMode gameMode)
    {
        IRealm realm = gameMode.Realm;
        // The unchecked casts keep the low bits of a value that is too large: 65537 heroes would
        // be stored as 1.
        _gameModeVO = new GameModeVO
        {
            num_heroes = unchecked((ushort)realm.GetEntitiesOfType(EntityType.Hero).Count),
            realm_mode = unchecked((byte)realm.RealmMode),
            pvp_mode = unchecked((byte)realm.PvPMode),
            match_type = unchecked((byte)gameMode.MatchType),
            use_hero_skill_locks = realm.HeroesUseLevelSkillLocks,
            keep_loot_on_death = realm.HeroKeepsLootOnDeath,
        };

        GameCurrentState state = gameMode.GameCurrentState;
        // The time belongs to the state: the match time left while in progress, the warm-up time
        // left during warm-up, and 0 in any other state.
        _gameStateVO = new GameStateVO
        {
            game_state = unchecked((byte)state),
            time_sec = state switch
            {
                GameCurrentState.InProgress => SimTime.ConvertSimTimeMsToSeconds(gameMode.TimeLeftSimTimeMs),
                GameCurrentState.WarmUp => SimTime.ConvertSimTimeMsToSeconds(gameMode.WarmUpTimeLeftSimTimeMs),
                _ => 0f,
            },
        };

        // Every tick: the game modes' own ordered table is walked without boxing its enumerator.
        if (gameMode.AllianceInfos is OrderedDictionary<UniqueId, GameModeAllianceInfo> ordered)
        {
            foreach (GameModeAllianceInfo allianceInfo in ordered.Values)
            {
                PushAllianceScore(gameMode, allianceInfo);
            }
        }
        else
        {
            // Other dictionary types give the same records, in whatever order their Values yields
            // them.
            foreach (GameModeAllianceInfo allianceInfo in gameMode.AllianceInfos.Values)
            {
                PushAllianceScore(gameMode, allianceInfo);
            }
        }
    }

    private void PushAllianceScore(IGameMode gameMode, GameModeAllianceInfo allianceInfo)
    {
        UniqueId allianceId = allianceInfo.AllianceId;
        // The score is cut to 16 bits without an overflow error, so an integer score of 65536 is
        // recorded as 0.
        _allianceScoreVOs.Add(new AllianceScoreVO
        {
            alliance_id = allianceId,
            hq_health_percent = gameMode.GetHQPercentHealth(allianceId),
            score = unchecked((ushort)gameMode.GetScoreForAlliance(allianceId)),
        });
    }

    public GameModeVO GetGameMode() => _gameModeVO;

    public GameStateVO GetGameState() => _gameStateVO;

    public List<AllianceScoreVO> GetAllianceScores() => _allianceScoreVOs;

    public void PushGameModeComponent<T>(T gameModeComponent)
        where T : IGameModeComponent
    {
        // A component type without a registered buffer is ignored. No order entry is written,
        // unlike for game events.
        Slot(_gameModeComponentVOBuffers, (int)gameModeComponent.ComponentType)?.Push(gameModeComponent);
    }

    /// <summary>
    /// Returns null for a kind without a buffer, so a caller has to check the result.
    /// </summary>
    public IGameModeComponentVOBuffer? GetGameModeComponentBuffer(GameModeComponentType componentType) =>
        Slot(_gameModeComponentVOBuffers, (int)componentType);

    public void PushGameEvent<T>(T gameEvent)
        where T : IGameEvent
    {
        GameEventType eventType = gameEvent.GetEventType();
        IGameEventVOBuffer? buffer = Slot(_gameEventVOBuffers, (int)eventType);
        if (buffer is null)
        {
            // Leaving before the order entry is written keeps the order list free of entries that
            // point to a missing buffer.
            return;
        }

        // Must come before the push, because the count at this moment is the index the new record
        // will take: with 3 events already in the buffer, the entry says index 3. After the push
        // it would point one too far.
        _gameEventOrderVOs.Add(OrderOf(buffer.Count, (int)eventType));
        buffer.Push(gameEvent);
    }

    public IGameEventVOBuffer? GetGameEventBuffer(GameEventType gameEventType) => Slot(_gameEventVOBuffers, (int)gameEventType);

    public List<EventOrderVO> GetGameEventsOrder() => _gameEventOrderVOs;

    /// <summary>
    /// The new list ignores KeepsRecordsOf, so an entity can be listed as new and still be absent
    /// from all entities. Pushing the same entity as existing in this tick as well could list it
    /// twice there.
    /// </summary>
    public void PushNewEntity(IEntity entity)
    {
        if (!entity.SendClientVO)
        {
            return;
        }

        // The source fields hold the spawn position and vo_x and vo_z the current one, so the two
        // differ if the entity has moved before this push.
        _newEntityVOs.Add(new SpawningEntityVO
        {
            archetype_hash = entity.StaticData.hash,
            id = entity.Id,
            group_id = GroupId(entity),
            duration_sec = SimTime.ConvertSimTimeMsToSeconds(entity.LifeSpanSimTimeMs),
            vo_rotation = entity.FacingAngle,
            vo_source_x = entity.SpawnPosition.X,
            vo_source_z = entity.SpawnPosition.Z,
            vo_x = entity.Position.X,
            vo_z = entity.Position.Z,
            level = unchecked((short)entity.Level),
            is_on_tilemap = entity.IsOnTileMap,
        });

        // A new entity is one of all entities too.
        AddToAllEntities(entity);
    }

    public List<SpawningEntityVO> GetNewEntities() => _newEntityVOs;

    /// <summary>
    /// CleanBuffers does not reset this, so a value set once holds for later ticks. While it is
    /// true, the kept set has no influence on what is recorded.
    /// </summary>
    public bool KeepsAllRecords { get; set; } = true;

    /// <summary>
    /// Works only for later pushes: records already skipped in this tick are not brought back.
    /// CleanBuffers empties the set, so the call belongs after it. Naming an entity twice has no
    /// further effect.
    /// </summary>
    public void KeepRecordsOf(UniqueId entityId) => _keptEntities.Add(entityId);

    /// <summary>
    /// Looks at the named entities alone, so it is false when KeepsAllRecords is true and nobody
    /// has been named.
    /// </summary>
    public bool KeepsSomeRecords => _keptEntities.Count > 0;

    /// <summary>
    /// The count test spares the id lookup when no entity has been named.
    /// </summary>
    public bool KeepsRecordsOf(IEntity entity) => KeepsAllRecords || (_keptEntities.Count > 0 && _keptEntities.Contains(entity.Id));

    public void PushExistingEntity(IEntity entity)
    {
        if (!entity.SendClientVO)
        {
            return;
        }

        AddToAllEntities(entity);
    }

    /// <summary>
    /// Applies the keep filter only. SendClientVO is checked by the callers, and a new caller has
    /// to do the same.
    /// </summary>
    private void AddToAllEntities(IEntity entity)
    {
        if (!KeepsRecordsOf(entity))
        {
            return;
        }

        _allEntityVOs.Add(new ExistingEntityVO
        {
            archetype_hash = entity.StaticData.hash,
            id = entity.Id,
            group_id = GroupId(entity),
            duration_sec = SimTime.ConvertSimTimeMsToSeconds(entity.LifeSpanSimTimeMs),
            vo_rotation = entity.FacingAngle,
            vo_x = entity.Position.X,
            vo_z = entity.Position.Z,
            level = unchecked((short)entity.Level),
            is_on_tilemap = entity.IsOnTileMap,
        });
    }

    public List<ExistingEntityVO> GetAllEntities() => _allEntityVOs;

    public void PushNewEntityComponent<T>(T entityComponent)
        where T : IEntityComponent
    {
        // The entity's flag governs its components too, so no component is recorded for an entity
        // the clients are not sent.
        if (!entityComponent.Entity.SendClientVO)
        {
            return;
        }

        int slot = (int)entityComponent.ComponentType;
        // The same component goes into the new buffer and, if the entity is kept, into the "all"
        // buffer, so it needs no second push as existing.
        PushComponent(Slot(_newEntityComponentVOBuffers, slot), entityComponent);
        if (KeepsRecordsOf(entityComponent.Entity))
        {
            PushComponent(Slot(_allEntityComponentVOBuffers, slot), entityComponent);
        }
    }

    public void PushExistingEntityComponent<T>(T entityComponent)
        where T : IEntityComponent
    {
        if (!entityComponent.Entity.SendClientVO || !KeepsRecordsOf(entityComponent.Entity))
        {
            return;
        }

        PushComponent(Slot(_allEntityComponentVOBuffers, (int)entityComponent.ComponentType), entityComponent);
    }

    public IEntityComponentVOBuffer? GetNewEntityComponentBuffer(EntityComponentType componentType) =>
        Slot(_newEntityComponentVOBuffers, (int)componentType);

    public IEntityComponentVOBuffer? GetAllEntityComponentBuffer(EntityComponentType componentType) =>
        Slot(_allEntityComponentVOBuffers, (int)componentType);

    public void PushEntityEvent<T>(T entityEvent)
        where T : IEntityEvent
    {
        // Events carry no client filter: those of entities the clients never see are recorded too.
        EntityEventType eventType = entityEvent.GetEventType();
        IEntityEventVOBuffer? buffer = Slot(_entityEventVOBuffers, (int)eventType);
        if (buffer is null)
        {
            return;
        }

        // Takes the index before the push, as PushGameEvent does, so that the entry points at the
        // record about to be added.
        _entityEventOrderVOs.Add(OrderOf(buffer.Count, (int)eventType));
        buffer.Push(entityEvent);
    }

    public IEntityEventVOBuffer? GetEntityEventBuffer(EntityEventType entityEventType) => Slot(_entityEventVOBuffers, (int)entityEventType);

    public List<EventOrderVO> GetEntityEventsOrder() => _entityEventOrderVOs;

    /// <summary>
    /// An entity without a group gets -1.
    /// </summary>
    private static long GroupId(IEntity entity) => entity.Group is { } group ? group.Id : -1;

    /// <summary>
    /// The type is narrowed to a byte, so event kinds stay distinguishable only while their enum
    /// values are below 256. An index of 65536 becomes 0.
    /// </summary>
    private static EventOrderVO OrderOf(int index, int eventType) => new()
    {
        // The index wraps after 65536 events of one kind in one tick, as the 16-bit field does.
        event_index = unchecked((ushort)index),
        event_type = unchecked((byte)eventType),
    };
}
