using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Logging;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.ValueObjects;

/// <summary>
/// The realm's collector of one tick's state for the clients. Every push reads the live object into its record
/// at once, so later changes in the same tick do not reach what was recorded. The lists and typed buffers are
/// made once, sized for a busy tick, and emptied (not replaced) at the start of every tick; nothing is sorted,
/// merged or de-duplicated. One buffer per realm, used on the realm's thread only.
/// </summary>
public sealed class ValueObjectBuffer : IValueObjectBuffer
{
    private const int EntityCapacity = 1000;
    private const int EffectCapacity = 200;
    private const int PermanentCapacity = 40;

    private readonly List<PlayerGameStatsVO> _playerGameStatsVOs = new(10);
    private readonly Dictionary<UniqueId, PerPlayerFullInfo> _playerFullInfoVOs = new(10);

    // Each owner's lists, kept across ticks so that pushing a player makes none.
    private readonly Dictionary<UniqueId, PerPlayerFullInfo> _playerFullInfoLists = new(10);
    private readonly Dictionary<UniqueId, PlayerDeltaVO> _playerDeltaVOs = new(10);
    private readonly PlayerEventVOBuffer _playerEventVOBuffers = new();
    private GameModeVO _gameModeVO;
    private GameStateVO _gameStateVO;
    private readonly IGameModeComponentVOBuffer?[] _gameModeComponentVOBuffers = new IGameModeComponentVOBuffer?[(int)GameModeComponentType.Count];
    private readonly List<AllianceScoreVO> _allianceScoreVOs = new();
    private readonly IGameEventVOBuffer?[] _gameEventVOBuffers = new IGameEventVOBuffer?[(int)GameEventType.Count];
    private readonly List<EventOrderVO> _gameEventOrderVOs = new();
    private readonly List<SpawningEntityVO> _newEntityVOs = new(EntityCapacity);
    private readonly List<ExistingEntityVO> _allEntityVOs = new(EntityCapacity);
    private readonly IEntityComponentVOBuffer?[] _newEntityComponentVOBuffers = new IEntityComponentVOBuffer?[(int)EntityComponentType.Count];
    private readonly IEntityComponentVOBuffer?[] _allEntityComponentVOBuffers = new IEntityComponentVOBuffer?[(int)EntityComponentType.Count];
    private readonly IEntityEventVOBuffer?[] _entityEventVOBuffers = new IEntityEventVOBuffer?[(int)EntityEventType.Count];
    private readonly List<EventOrderVO> _entityEventOrderVOs = new();
    private readonly List<PermanentAffixVO> _newPermanentAffixVOs = new(PermanentCapacity);
    private readonly List<PermanentAffixVO> _allPermanentAffixVOs = new(PermanentCapacity);
    private readonly List<long> _interruptedPermanentAffixIds = new(20);
    private readonly List<AoeEffectVO> _newPermanentAoeEffectVOs = new(PermanentCapacity);
    private readonly List<AoeEffectVO> _allPermanentAoeEffectVOs = new(PermanentCapacity);
    private readonly List<long> _interruptedPermanentEffectIds = new(PermanentCapacity);
    private readonly List<AoeEffectVO> _aoeEffectVOs = new(EffectCapacity);
    private readonly List<BeamEffectVO> _beamEffectVOs = new(EffectCapacity);
    private readonly List<BouncingProjectileEffectVO> _bouncingProjectileEffectVOs = new(EffectCapacity);
    private readonly List<DashEffectVO> _dashEffectVOs = new(EffectCapacity);
    private readonly List<DeliveryProjectileEffectVO> _deliveryProjectilesEffectVOs = new(EffectCapacity);
    private readonly List<HomingProjectileEffectVO> _homingProjectileEffectVOs = new(EffectCapacity);
    private readonly List<InstantEffectVO> _instantEffectVOs = new(EffectCapacity);
    private readonly List<RectangleEffectVO> _rectangleEffectVOs = new(EffectCapacity);
    private readonly List<SummonEffectVO> _summonEffectVOs = new(EffectCapacity);
    private readonly List<WedgeEffectVO> _wedgeEffectVOs = new(EffectCapacity);
    private readonly List<WideProjectileEffectVO> _wideProjectileEffectVOs = new(EffectCapacity);
    private readonly List<long> _interruptedEffectIds = new(20);

    public ValueObjectBuffer()
    {
        RegisterBuffers();
    }

    public void PushPlayer(IRealm realm, IPlayerPersistentData playerData)
    {
        IEntity? hero = playerData.CurrentHeroEntity;
        long heroId = hero?.Id ?? 0;
        float reviveSec = SimTime.ConvertSimTimeMsToSeconds(playerData.CurrentHeroReSpawnDelaySimTimeMs);

        var gameStats = new PlayerGameStatsVO
        {
            owner_id = playerData.OwnerId,
            alliance_id = playerData.AllianceId,
            hero_id = heroId,
            revive_sec = reviveSec,
        };
        if (FindMatchStats(realm.GameMode, playerData) is { } matchStats)
        {
            int count = System.Math.Min(matchStats.Length, FixedUInt16Array16.Count);
            for (int i = 0; i < count; i++)
            {
                gameStats.stats[i] = unchecked((ushort)matchStats[i]);
            }
        }

        _playerGameStatsVOs.Add(gameStats);

        PerPlayerFullInfo fullInfo = ReusedFullInfo(playerData.OwnerId, new PlayerFullVO
        {
            owner_id = playerData.OwnerId,
            alliance_id = playerData.AllianceId,
            hero_id = heroId,
            revive_sec = reviveSec,
        });
        AddSkillStates(fullInfo.SkillVOs, hero);
        IHeroPersistentData? heroData = playerData.CurrentHeroData;
        if (heroData is not null)
        {
            AddCarriedLoot(fullInfo, heroData);
        }

        _playerFullInfoVOs[playerData.OwnerId] = fullInfo;

        var delta = new PlayerDeltaVO
        {
            hero_id = heroId,
            match_result_state = unchecked((byte)playerData.MatchResultState),
            hero_state = unchecked((byte)CombatSeekUtils.DetermineHeroMacroState(hero)),
        };
        if (hero is not null)
        {
            delta.speed = hero.GetComponent<IMoveComponent>()?.MoveSpeed ?? 0f;
            delta.vo_x = hero.Position.X;
            delta.vo_z = hero.Position.Z;
        }
        else
        {
            delta.vo_x = playerData.CurrentHeroPosition.X;
            delta.vo_z = playerData.CurrentHeroPosition.Z;
        }

        if (heroData is not null)
        {
            delta.current_level_xp = heroData.CurrentXp;
            delta.next_level_xp = heroData.NextLevelXp;
            delta.total_xp = heroData.TotalXp;
        }

        _playerDeltaVOs[playerData.OwnerId] = delta;
    }

    public List<PlayerGameStatsVO> GetPlayerGameStatsVOs() => _playerGameStatsVOs;

    public PerPlayerFullInfo GetPlayerFullVOInfo(UniqueId ownerId) => _playerFullInfoVOs.GetValueOrDefault(ownerId);

    public PlayerDeltaVO GetPlayerDeltaVO(UniqueId ownerId) => _playerDeltaVOs.GetValueOrDefault(ownerId);

    public void PushPlayerEvent(UniqueId ownerId, ref PlayerEventVO playerEventVO) => _playerEventVOBuffers.Push(ownerId, playerEventVO);

    public PlayerEventVO[] GetPlayerEventsAsArray(UniqueId ownerId) => _playerEventVOBuffers.AsArray(ownerId);

    public void PushGameMode(IGameMode gameMode)
    {
        IRealm realm = gameMode.Realm;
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

        foreach (GameModeAllianceInfo allianceInfo in gameMode.AllianceInfos.Values)
        {
            UniqueId allianceId = allianceInfo.AllianceId;
            _allianceScoreVOs.Add(new AllianceScoreVO
            {
                alliance_id = allianceId,
                hq_health_percent = gameMode.GetHQPercentHealth(allianceId),
                score = unchecked((ushort)gameMode.GetScoreForAlliance(allianceId)),
            });
        }
    }

    public GameModeVO GetGameMode() => _gameModeVO;

    public GameStateVO GetGameState() => _gameStateVO;

    public List<AllianceScoreVO> GetAllianceScores() => _allianceScoreVOs;

    public void PushGameModeComponent<T>(T gameModeComponent)
        where T : IGameModeComponent
    {
        Slot(_gameModeComponentVOBuffers, (int)gameModeComponent.ComponentType)?.Push(gameModeComponent);
    }

    public T[]? GetGameModeComponentsAsArray<T>(GameModeComponentType componentType)
        where T : unmanaged, IGameModeComponentVO =>
        ((IGameModeComponentVOBuffer<T>?)Slot(_gameModeComponentVOBuffers, (int)componentType))?.AsArray();

    public void PushGameEvent<T>(T gameEvent)
        where T : IGameEvent
    {
        GameEventType eventType = gameEvent.GetEventType();
        IGameEventVOBuffer? buffer = Slot(_gameEventVOBuffers, (int)eventType);
        if (buffer is null)
        {
            return;
        }

        _gameEventOrderVOs.Add(OrderOf(buffer.Count, (int)eventType));
        buffer.Push(gameEvent);
    }

    public T[] GetGameEventsAsArray<T>(GameEventType gameEventType)
        where T : unmanaged, IGameEventVO =>
        ((IGameEventVOBuffer<T>?)Slot(_gameEventVOBuffers, (int)gameEventType))?.AsArray() ?? [];

    public List<EventOrderVO> GetGameEventsOrder() => _gameEventOrderVOs;

    public void PushNewEntity(IEntity entity)
    {
        if (!entity.SendClientVO)
        {
            return;
        }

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
        PushExistingEntity(entity);
    }

    public List<SpawningEntityVO> GetNewEntities() => _newEntityVOs;

    public void PushExistingEntity(IEntity entity)
    {
        if (!entity.SendClientVO)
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
        if (!entityComponent.Entity.SendClientVO)
        {
            return;
        }

        int slot = (int)entityComponent.ComponentType;
        PushComponent(Slot(_newEntityComponentVOBuffers, slot), entityComponent);
        PushComponent(Slot(_allEntityComponentVOBuffers, slot), entityComponent);
    }

    public void PushExistingEntityComponent<T>(T entityComponent)
        where T : IEntityComponent
    {
        if (!entityComponent.Entity.SendClientVO)
        {
            return;
        }

        PushComponent(Slot(_allEntityComponentVOBuffers, (int)entityComponent.ComponentType), entityComponent);
    }

    public T[]? GetNewEntityComponentsAsArray<T>(EntityComponentType componentType)
        where T : unmanaged, IEntityComponentVO =>
        ((IEntityComponentVOBuffer<T>?)Slot(_newEntityComponentVOBuffers, (int)componentType))?.AsArray();

    public T[]? GetAllEntityComponentsAsArray<T>(EntityComponentType componentType)
        where T : unmanaged, IEntityComponentVO =>
        ((IEntityComponentVOBuffer<T>?)Slot(_allEntityComponentVOBuffers, (int)componentType))?.AsArray();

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

        _entityEventOrderVOs.Add(OrderOf(buffer.Count, (int)eventType));
        buffer.Push(entityEvent);
    }

    public T[]? GetEntityEventsAsArray<T>(EntityEventType entityEventType)
        where T : unmanaged, IEntityEventVO =>
        ((IEntityEventVOBuffer<T>?)Slot(_entityEventVOBuffers, (int)entityEventType))?.AsArray();

    public List<EventOrderVO> GetEntityEventsOrder() => _entityEventOrderVOs;

    public void PushNewPermanentAffix(IAffix affix) => _newPermanentAffixVOs.Add(PermanentAffixOf(affix));

    public List<PermanentAffixVO> GetNewPermanentAffixes() => _newPermanentAffixVOs;

    public void PushExistingPermanentAffix(IAffix affix) => _allPermanentAffixVOs.Add(PermanentAffixOf(affix));

    public List<PermanentAffixVO> GetAllPermanentAffixes() => _allPermanentAffixVOs;

    public void PushInterruptPermanentAffix(IAffix affix) => _interruptedPermanentAffixIds.Add(affix.Id);

    public List<long> GetInterruptedPermanentAffixes() => _interruptedPermanentAffixIds;

    public void PushNewPermanentEffect(IEffect effect) => AddPermanentEffect(_newPermanentAoeEffectVOs, effect);

    public List<AoeEffectVO> GetNewPermanentEffects() => _newPermanentAoeEffectVOs;

    public void PushExistingPermanentEffect(IEffect effect) => AddPermanentEffect(_allPermanentAoeEffectVOs, effect);

    public List<AoeEffectVO> GetAllPermanentEffects() => _allPermanentAoeEffectVOs;

    public void PushInterruptPermanentEffect(IEffect effect) => _interruptedPermanentEffectIds.Add(effect.Id);

    public List<long> GetInterruptedPermanentEffects() => _interruptedPermanentEffectIds;

    public void PushEffectCreation(IEffect effect)
    {
        // An effect with nothing to show gets no record; its interruption is still recorded.
        if (effect.StaticData.vfxRecipes is not { Length: > 0 })
        {
            return;
        }

        switch (effect.EffectType)
        {
            case EffectType.Aoe:
                _aoeEffectVOs.Add(EffectVOFactory.CreateCircleAoeEffectVO(AsCircleArea(effect)));
                break;
            case EffectType.Beam:
                _beamEffectVOs.Add(EffectVOFactory.CreateBeamEffectVO(effect));
                break;
            case EffectType.Bouncing:
                _bouncingProjectileEffectVOs.Add(EffectVOFactory.CreateBouncingProjectileEffectVO(effect));
                break;
            case EffectType.Dash:
            case EffectType.Leap:
                _dashEffectVOs.Add(EffectVOFactory.CreateDashEffectVO(effect));
                break;
            case EffectType.Delivery:
                _deliveryProjectilesEffectVOs.Add(EffectVOFactory.CreateDeliveryProjectileEffectVO(effect));
                break;
            case EffectType.Homing:
                _homingProjectileEffectVOs.Add(EffectVOFactory.CreateHomingProjectileEffectVO(effect));
                break;
            case EffectType.Instant:
                _instantEffectVOs.Add(EffectVOFactory.CreateInstantEffectVO(effect));
                break;
            case EffectType.Rectangle:
                _rectangleEffectVOs.Add(EffectVOFactory.CreateRectangleEffectVO(effect));
                break;
            case EffectType.Summon:
                _summonEffectVOs.Add(EffectVOFactory.CreateSummonEffectVO(effect));
                break;
            case EffectType.Wedge:
                _wedgeEffectVOs.Add(EffectVOFactory.CreateWedgeEffectVO(effect));
                break;
            case EffectType.Wide:
                _wideProjectileEffectVOs.Add(EffectVOFactory.CreateWideEffectVO(effect));
                break;
        }
    }

    public List<AoeEffectVO> GetAoeEffects() => _aoeEffectVOs;

    public List<BouncingProjectileEffectVO> GetBouncingProjectileEffects() => _bouncingProjectileEffectVOs;

    public List<BeamEffectVO> GetBeamEffects() => _beamEffectVOs;

    public List<DashEffectVO> GetDashEffects() => _dashEffectVOs;

    public List<DeliveryProjectileEffectVO> GetDeliveryProjectileEffects() => _deliveryProjectilesEffectVOs;

    public List<HomingProjectileEffectVO> GetHomingProjectileEffects() => _homingProjectileEffectVOs;

    public List<InstantEffectVO> GetInstantEffects() => _instantEffectVOs;

    public List<RectangleEffectVO> GetRectangleEffects() => _rectangleEffectVOs;

    public List<SummonEffectVO> GetSummonEffects() => _summonEffectVOs;

    public List<WedgeEffectVO> GetWedgeEffects() => _wedgeEffectVOs;

    public List<WideProjectileEffectVO> GetWideProjectileEffects() => _wideProjectileEffectVOs;

    public void PushEffectInterrupt(IEffect effect) => _interruptedEffectIds.Add(effect.Id);

    public List<long> GetInterruptedEffects() => _interruptedEffectIds;

    /// <summary>Empties everything of the tick, keeping the storage; the game mode and game state records keep their values.</summary>
    public void CleanBuffers()
    {
        _playerGameStatsVOs.Clear();
        _playerFullInfoVOs.Clear();
        _playerDeltaVOs.Clear();
        _playerEventVOBuffers.Clear();
        ClearAll(_gameModeComponentVOBuffers);
        _allianceScoreVOs.Clear();
        ClearAll(_gameEventVOBuffers);
        _gameEventOrderVOs.Clear();
        _newEntityVOs.Clear();
        _allEntityVOs.Clear();
        ClearAll(_newEntityComponentVOBuffers);
        ClearAll(_allEntityComponentVOBuffers);
        ClearAll(_entityEventVOBuffers);
        _entityEventOrderVOs.Clear();
        _newPermanentAffixVOs.Clear();
        _allPermanentAffixVOs.Clear();
        _interruptedPermanentAffixIds.Clear();
        _newPermanentAoeEffectVOs.Clear();
        _allPermanentAoeEffectVOs.Clear();
        _interruptedPermanentEffectIds.Clear();
        _aoeEffectVOs.Clear();
        _beamEffectVOs.Clear();
        _bouncingProjectileEffectVOs.Clear();
        _dashEffectVOs.Clear();
        _deliveryProjectilesEffectVOs.Clear();
        _homingProjectileEffectVOs.Clear();
        _instantEffectVOs.Clear();
        _rectangleEffectVOs.Clear();
        _summonEffectVOs.Clear();
        _wedgeEffectVOs.Clear();
        _wideProjectileEffectVOs.Clear();
        _interruptedEffectIds.Clear();
    }

    private static int[]? FindMatchStats(IGameMode gameMode, IPlayerPersistentData playerData)
    {
        if (playerData.AllianceId == UniqueId.Invalid
            || !gameMode.AllianceInfos.TryGetValue(playerData.AllianceId, out GameModeAllianceInfo? allianceInfo)
            || !allianceInfo.HeroInfos.TryGetValue(playerData.OwnerId, out GameModeHeroInfo? heroInfo))
        {
            return null;
        }

        return heroInfo.MatchStats;
    }

    /// <summary>
    /// The owner's full information with the lists it had in earlier ticks, emptied: every player is pushed every
    /// tick, and the lists are only read by the full message of the same tick.
    /// </summary>
    private PerPlayerFullInfo ReusedFullInfo(UniqueId ownerId, PlayerFullVO fullVO)
    {
        if (!_playerFullInfoLists.TryGetValue(ownerId, out PerPlayerFullInfo lists))
        {
            lists = new PerPlayerFullInfo(default);
            _playerFullInfoLists.Add(ownerId, lists);
        }

        lists.SkillVOs.Clear();
        lists.CurrencyLootVOs.Clear();
        lists.GearLootVOs.Clear();
        lists.FullVO = fullVO;
        return lists;
    }

    private static void AddSkillStates(List<SkillStateVO> skillVOs, IEntity? hero)
    {
        if (hero?.GetComponent<ICombatComponent>() is not { } combat)
        {
            return;
        }

        List<ISkill> skills = combat.CastableSkills;
        for (int i = 0; i < skills.Count; i++)
        {
            ISkill skill = skills[i];
            skillVOs.Add(new SkillStateVO
            {
                hash = skill.StaticData.hash,
                cooldown_sec = SimTime.ConvertSimTimeMsToSeconds(skill.CurrentCooldownSimTimeMs),
                num_charges = skill.CurrentNumCharges,
                recharge_sec = SimTime.ConvertSimTimeMsToSeconds(skill.CurrentRechargeSimTimeMs),
                mana_cost = skill.SkillManaCost,
            });
        }
    }

    private static void AddCarriedLoot(PerPlayerFullInfo fullInfo, IHeroPersistentData heroData)
    {
        foreach (LootItem item in heroData.CurrencyLoot.Values)
        {
            fullInfo.CurrencyLootVOs.Add(new CurrencyLootVO
            {
                currency_hash = item.CurrencyData?.hash ?? HashId.Invalid,
                amount = unchecked((ushort)item.Amount),
            });
        }

        // One table per rarity, in index order.
        foreach (Dictionary<HashId, LootItem> gearOfRarity in heroData.GearLoot)
        {
            foreach (LootItem item in gearOfRarity.Values)
            {
                fullInfo.GearLootVOs.Add(new GearLootVO
                {
                    gear_hash = item.GearData?.hash ?? HashId.Invalid,
                    amount = unchecked((ushort)item.Amount),
                    rarity = unchecked((byte)item.Rarity),
                });
            }
        }
    }

    private static long GroupId(IEntity entity) => entity.Group is { } group ? group.Id : -1;

    private static EventOrderVO OrderOf(int index, int eventType) => new()
    {
        // The index wraps after 65536 events of one kind in one tick, as the 16-bit field does.
        event_index = unchecked((ushort)index),
        event_type = unchecked((byte)eventType),
    };

    private static PermanentAffixVO PermanentAffixOf(IAffix affix) => new()
    {
        affix_hash = affix.StaticData.hash,
        affix_id = affix.Id,
        target_entity_id = affix.TargetEntity.Id,
    };

    private static void AddPermanentEffect(List<AoeEffectVO> list, IEffect effect)
    {
        if (effect.EffectType != EffectType.Aoe)
        {
            RealmLog.Warn("Effect " + effect.StaticData.name + " rejected as a permanent effect - we currently only support AOE permanent effects!");
            return;
        }

        list.Add(EffectVOFactory.CreateCircleAoeEffectVO(AsCircleArea(effect)));
    }

    private static IAoeCircleEffect AsCircleArea(IEffect effect) =>
        effect as IAoeCircleEffect ?? throw new InvalidCastException($"Effect {effect.StaticData.name} is of type Aoe but is not a circle area");

    /// <summary>The slot's buffer, or none for an empty slot and for a kind outside the table.</summary>
    private static void PushComponent<T>(IEntityComponentVOBuffer? buffer, T entityComponent)
        where T : IEntityComponent
    {
        if (buffer is IEntityComponentRecordPush push)
        {
            push.PushComponent(entityComponent);
        }
        else
        {
            buffer?.Push(entityComponent);
        }
    }

    private static TBuffer? Slot<TBuffer>(TBuffer?[] slots, int index)
        where TBuffer : class => (uint)index < (uint)slots.Length ? slots[index] : null;

    private static void ClearAll<TBuffer>(TBuffer?[] slots)
        where TBuffer : class
    {
        foreach (TBuffer? buffer in slots)
        {
            switch (buffer)
            {
                case IEntityComponentVOBuffer components:
                    components.Clear();
                    break;
                case IEntityEventVOBuffer entityEvents:
                    entityEvents.Clear();
                    break;
                case IGameEventVOBuffer gameEvents:
                    gameEvents.Clear();
                    break;
                case IGameModeComponentVOBuffer gameModeComponents:
                    gameModeComponents.Clear();
                    break;
            }
        }
    }

    private void RegisterBuffers()
    {
        Register(EntityComponentType.Combat, () => new CombatEntityComponentVOBuffer());
        Register(EntityComponentType.Health, () => new HealthEntityComponentVOBuffer());
        Register(EntityComponentType.Hero, () => new HeroEntityComponentVOBuffer());
        Register(EntityComponentType.LootDrop, () => new LootDropEntityComponentVOBuffer());
        Register(EntityComponentType.Move, () => new MoveEntityComponentVOBuffer());
        Register(EntityComponentType.Ownership, () => new OwnershipEntityComponentVOBuffer());
        Register(EntityComponentType.Status, () => new StatusEntityComponentVOBuffer());
        Register(EntityComponentType.Trigger, () => new TriggerEntityComponentVOBuffer());
        Register(EntityComponentType.Teleporter, () => new TeleporterEntityComponentVOBuffer());

        Register(EntityEventType.Affix, new AffixEventVOBuffer());
        Register(EntityEventType.AffixInterrupt, new AffixInterruptEventVOBuffer());
        Register(EntityEventType.Channel, new ChannelEventVOBuffer());
        Register(EntityEventType.Damage, new DamageEventVOBuffer());
        Register(EntityEventType.DashStart, new DashStartEventVOBuffer());
        Register(EntityEventType.DashFinish, new DashFinishEventVOBuffer());
        Register(EntityEventType.Death, new DeathEventVOBuffer());
        Register(EntityEventType.Decorator, new DecoratorEventVOBuffer());
        Register(EntityEventType.DefaultTarget, new DefaultTargetEventVOBuffer());
        Register(EntityEventType.DeSpawn, new DeSpawnEventVOBuffer());
        Register(EntityEventType.DirectMoveUpdate, new DirectMoveUpdateEventVOBuffer());
        Register(EntityEventType.DirectMoveStop, new DirectMoveStopEventVOBuffer());
        Register(EntityEventType.Heal, new HealEventVOBuffer());
        Register(EntityEventType.HeroTeleportCharging, new HeroTeleportChargingEventVOBuffer());
        Register(EntityEventType.HeroTeleportInterrupt, new HeroTeleportInterruptEventVOBuffer());
        Register(EntityEventType.HeroTeleportSuccess, new HeroTeleportSuccessEventVOBuffer());
        Register(EntityEventType.KnockBackStart, new KnockBackStartEventVOBuffer());
        Register(EntityEventType.KnockBackFinish, new KnockBackFinishEventVOBuffer());
        Register(EntityEventType.Level, new LevelEventVOBuffer());
        Register(EntityEventType.ManaChange, new ManaChangeEventVOBuffer());
        Register(EntityEventType.MaxHealth, new MaxHealthEventVOBuffer());
        Register(EntityEventType.MaxMana, new MaxManaEventVOBuffer());
        Register(EntityEventType.MoveStart, new MoveStartEventVOBuffer());
        Register(EntityEventType.MoveFinish, new MoveFinishEventVOBuffer());
        Register(EntityEventType.Stun, new StunEventVOBuffer());
        Register(EntityEventType.TeleporterState, new TeleporterStateEventVOBuffer());
        Register(EntityEventType.Status, new StatusEventVOBuffer());

        Register(GameEventType.AllianceHeroStats, new AllianceHeroStatGameEventVOBuffer());
        Register(GameEventType.AllianceScore, new AllianceScoreGameEventVOBuffer());
        Register(GameEventType.HeroCount, new HeroCountGameEventVOBuffer());
        Register(GameEventType.HeroRevive, new HeroReviveGameEventVOBuffer());
        Register(GameEventType.PlayZone, new PlayZoneGameEventVOBuffer());
        Register(GameEventType.Toast, new ToastGameEventVOBuffer());

        _gameModeComponentVOBuffers[(int)GameModeComponentType.PlayZone] = new PlayZoneGameModeComponentVOBuffer();
    }

    // The new and the all components of a kind are kept in buffers of their own.
    private void Register(EntityComponentType componentType, Func<IEntityComponentVOBuffer> create)
    {
        _newEntityComponentVOBuffers[(int)componentType] = create();
        _allEntityComponentVOBuffers[(int)componentType] = create();
    }

    private void Register(EntityEventType eventType, IEntityEventVOBuffer buffer) => _entityEventVOBuffers[(int)eventType] = buffer;

    private void Register(GameEventType eventType, IGameEventVOBuffer buffer) => _gameEventVOBuffers[(int)eventType] = buffer;
}
