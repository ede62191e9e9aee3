/*
 * Turns the realm's messages into state for the local player and sends that player's orders back.
 * A full message rebuilds hero, skills and loot, a delta refreshes position, XP and vitals, and
 * player events change single things such as one skill or the camera. Both hero messages run
 * SetupHero, which reads health and mana from component providers, and only then replace Entity,
 * so earlier steps can still see the old hero. Changes raise flags that stay up until CleanUp, so
 * readers must look before it runs. Casts wait in a resend queue until
 * SendSequencedCommandsToRealm, while stop and move orders go straight to the socket.
 */
using System.Globalization;
using System.Numerics;
using Models.Records;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using Util;

namespace Models.Implementation;

/// <summary>
/// The local player's side of a client realm model, sharing the model's observer bus: the hero, its health, mana,
/// level, experience, loot, revive count-down and skills, fed by the player messages, with one-shot flags that the
/// view loop turns into signals. It is the only sender of the hero's orders. Main thread only.
/// </summary>
public sealed class LocalPlayerRealmState : ILocalPlayerRealmState
{
    public const string SwappingHeroFormat = "Swapping to hero {0}...";
    public const string DespawningHeroFormat = "Despawning hero {0}...";
    public const string NoEntityFormat = "Hero ID = {0} and there is NO ENTITY in the realm!";
    public const string NoCurrencyFormat = "NO Currency data for currency hash '{0}'!";
    public const string NoGearFormat = "NO Gear data for gear hash '{0}'!";

    private readonly IClientRealm _realm;
    /// <summary>
    /// The nullable services may be unregistered; each use checks for null and then skips its step,
    /// so the model still works without them.
    /// </summary>
    private readonly IHeroes? _heroes;
    private readonly IToastService? _toastService;
    private readonly IStaticData? _staticData;
    private readonly IRealmSocketService? _realmSocketService;
    private readonly IWorldObjects? _worldObjects;
    private readonly IRealmUIService? _realmUIService;
    private readonly ResendMessageQueue _resendQueue = new();
    /// <summary>
    /// Both providers can stay unset after construction, so EnsureProviders has to run before they
    /// are read.
    /// </summary>
    private FastComponentProvider<HealthComponentFast> _fastHealthComponentProvider;
    private FastComponentProvider<CombatComponentFast> _fastCombatComponentProvider;
    /// <summary>
    /// Stands in for the hero's position while there is no view: the middle of the map after a full
    /// message, the reported position after a delta.
    /// </summary>
    private Vector3 _entityLastKnownRealmPosition;

    /// <summary>
    /// Services are resolved once, here, so one registered later is not picked up; only the
    /// component providers get a second try, in EnsureProviders. MaxLevel is 0 when the static data
    /// or its constants are missing.
    /// </summary>
    public LocalPlayerRealmState(IClientRealm realm, ModelDispatcher modelDispatcher)
    {
        ArgumentNullException.ThrowIfNull(realm);
        ArgumentNullException.ThrowIfNull(modelDispatcher);
        _realm = realm;
        ModelDispatcher = modelDispatcher;
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _toastService = ServiceLocator<IToastService>.Resolve();
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _realmSocketService = ServiceLocator<IRealmSocketService>.Resolve();
        _worldObjects = ServiceLocator<IWorldObjects>.Resolve();
        _realmUIService = ServiceLocator<IRealmUIService>.Resolve();
        MaxLevel = _staticData?.Constants?.maxHeroLevel ?? 0;
        if (ServiceLocator<IEntitiesComponentDB>.Resolve() is { } db)
        {
            _fastCombatComponentProvider = db.GetEntityComponentProvider<CombatComponentFast>();
            _fastHealthComponentProvider = db.GetEntityComponentProvider<HealthComponentFast>();
        }
    }

    /// <summary>
    /// Set by the first delta message and not by a full one; CleanUp leaves it standing because it
    /// is a lasting state, not a signal.
    /// </summary>
    public bool PlayerInitialized { get; private set; }

    /// <summary>
    /// Raised by a delta that finds no hero while Entity still holds one. Entity is null
    /// afterwards, so the next delta without a hero does not raise it again.
    /// </summary>
    public bool DespawnedSignal { get; private set; }

    /// <summary>
    /// Raised by every full message whose hero is found, also when it is the hero already held.
    /// </summary>
    public bool SpawnedSignal { get; private set; }

    public bool LeveledUpSignal { get; private set; }

    public bool ReviveSignal { get; private set; }

    public bool LootDroppedSignal { get; private set; }

    public bool LootPickedUpSignal { get; private set; }

    public bool ArrowSignal { get; private set; }

    /// <summary>
    /// One rarity per XP drop picked up since the last CleanUp, which empties this same list in
    /// place; a reader that needs the entries longer must copy them.
    /// </summary>
    public List<RarityType> LootXpPickUpSignals { get; } = new();

    public bool UpdatedSignal { get; private set; }

    public ModelDispatcher ModelDispatcher { get; }

    public UniqueId OwnerId { get; private set; }

    public UniqueId AllianceId { get; private set; }

    public PlayerMatchResultState MatchResultState { get; private set; }

    public HeroMacroState HeroState { get; private set; }

    /// <summary>
    /// Newest pick-up first: AddLoot puts the line it touched at index 0.
    /// </summary>
    public List<LootRecord> Loot { get; } = new();

    public int CurrentHealth { get; private set; }

    public int MaxHealth { get; private set; }

    public int CurrentMana { get; private set; }

    public int MaxMana { get; private set; }

    /// <summary>
    /// Starts at 1, so a first hero of level 1 raises no level-up signal, while a first hero of
    /// level 7 does.
    /// </summary>
    public int CurrentLevel { get; private set; } = 1;

    public int MaxLevel { get; }

    public int XpCurrent { get; private set; }

    public int XpNextLevel { get; private set; }

    public int XpTotal { get; private set; }

    /// <summary>
    /// The first non-zero XP total seen in a delta; later totals leave it alone.
    /// </summary>
    public int XpStarting { get; private set; }

    public UniqueId PrimaryTargetId { get; private set; }

    public float Speed { get; private set; }

    public float ReviveTimeSec { get; private set; }

    public bool LocalPlayerAfkEnabled { get; set; }

    public CameraTarget CameraTarget { get; private set; }

    /// <summary>The hero's view; the player messages set it.</summary>
    public IEntityView? Entity { get; internal set; }

    public PlayerArrow Arrow { get; private set; }

    /// <summary>
    /// Prefers the view's visual position and falls back to the last reported one on the ground
    /// plane, so a camera has a point to look at after the hero is gone.
    /// </summary>
    public Vector3 EntityFocusPosition =>
        Entity?.VisualPosition ?? new Vector3(_entityLastKnownRealmPosition.X, 0f, _entityLastKnownRealmPosition.Z);

    public HeroRecord? HeroRecord { get; private set; }

    /// <summary>
    /// Taken from the skill at index 0, so the order of the hero record's skills matters; 0 without
    /// a hero or skills.
    /// </summary>
    public float AutoAttackRange => Entity is null || SkillStates is not { Length: > 0 } skills ? 0f : skills[0].SkillRecord.data.range;

    public LocalPlayerSkillState[]? SkillStates { get; private set; }

    public bool IsAllowedToLevelUp => _realm.RealmInfoVO.AllowsLevelUp();

    /// <summary>
    /// Raises the signal only when a count-down starts from rest: 5 after 0 raises it, a following
    /// 3 just corrects the time. The old value must be tested before it is overwritten.
    /// </summary>
    public void SetReviveTime(float seconds)
    {
        if (seconds > 0f && ReviveTimeSec <= 0f)
        {
            ReviveSignal = true;
        }

        ReviveTimeSec = seconds;
    }

    /// <summary>
    /// Sent at once and without a sequence number, unlike a cast.
    /// </summary>
    public void SendStopCommandToRealm()
    {
        if (CanCommand())
        {
            _realmSocketService?.SendBinaryCommand(new StopCommandVO());
        }
    }

    public void SendMoveCommandToRealm(Vector3 direction)
    {
        if (CanCommand())
        {
            _realmSocketService?.SendBinaryCommand(new DirectMoveCommandVO { facing_x = direction.X, facing_z = direction.Z });
        }
    }

    /// <summary>
    /// Only queues the cast; nothing reaches the socket until SendSequencedCommandsToRealm. The
    /// caster's position is captured now, so resends carry the place where the cast was ordered.
    /// </summary>
    public void SendCastCommandToRealm(SkillRecord skillRecord, UniqueId targetId, Vector3 targetPosition)
    {
        ArgumentNullException.ThrowIfNull(skillRecord);
        if (!CanCommand())
        {
            return;
        }

        // Entity cannot be null here, because CanCommand has just required it.
        Vector3 caster = Entity!.VisualPosition;
        _resendQueue.Enqueue(new CastCommandVO
        {
            skill_hash_id = skillRecord.data.hash,
            target_id = targetId.ID,
            caster_x = caster.X,
            caster_z = caster.Z,
            target_x = targetPosition.X,
            target_z = targetPosition.Z,
        });
    }

    /// <summary>
    /// Each call advances the resend window when no cast was queued since the previous one, so the
    /// rate of calls decides how long a cast keeps being repeated. Without a socket the window
    /// stands still.
    /// </summary>
    public void SendSequencedCommandsToRealm()
    {
        if (_realmSocketService is { } socket)
        {
            _resendQueue.SendAll(socket);
        }
    }

    /// <summary>
    /// Handles the complete snapshot. Skill records and loot arrays may be null: skills then keep
    /// their starting values and the loot list ends up empty.
    /// </summary>
    public void ProcessPlayerFullVO(ref PlayerFullVO playerFullVO, SkillStateVO[]? skillStateVOs, CurrencyLootVO[]? currencyLootVOs,
        GearLootVO[]? gearLootVOs)
    {
        RealmSizeData size = _realm.RealmInfoVO.realmData?.size ?? new RealmSizeData();
        // The middle of the map, since no position is read from this message: a realm of 100 by 60
        // gives (50, 0, 30).
        _entityLastKnownRealmPosition = new Vector3(size.width * 0.5f, 0f, size.height * 0.5f);
        OwnerId = playerFullVO.owner_id;
        AllianceId = playerFullVO.alliance_id;
        LocalPlayerAfkEnabled = playerFullVO.afk_enabled;
        SetReviveTime(playerFullVO.revive_sec);

        IEntityView? hero = _realm.GetEntity(playerFullVO.hero_id, false);
        if (hero is not null)
        {
            // Entity is still the previous hero here, which is what makes a swap detectable;
            // assigning it earlier would hide the change.
            if (Entity is not null && Entity.Id != hero.Id)
            {
                QoLogSystem.Info(QoLogChannel.Sim, string.Format(CultureInfo.InvariantCulture, SwappingHeroFormat, playerFullVO.hero_id));
                MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.HeroSwitch, null, 0f, null, null, null, null,
                    false, false, false, false, logEvent: true, flush: false, funnel: false);
            }

            // The active hero must be set before its record is read, and the record before the
            // skill states are built from it. Without the hero service the record is null and so
            // are the skill states.
            _heroes?.SetActiveHero(hero.Id);
            HeroRecord = _heroes?.ActiveHeroRecord;
            CreateSkillStates();
            // Fills in the states just created, so it has to follow CreateSkillStates.
            InitializeSkillStates(skillStateVOs);
            // A camera target that is already valid is kept, so one chosen by a Camera event is
            // not overridden by this message.
            if (!CameraTarget.Valid)
            {
                CameraTarget = new CameraTarget(hero, false);
            }

            SpawnedSignal = true;
        }
        else
        {
            HeroLost(playerFullVO.hero_id);
        }

        SetupHero(hero);
        Entity = hero;
        // Runs for a lost hero too, so the list mirrors the message whether or not a hero was
        // found.
        SynchroniseLoot(currencyLootVOs, gearLootVOs);
    }

    /// <summary>
    /// Handles the frequent update. Speed and position are stored first; when no hero is found,
    /// SetupHero then puts Speed back to 0, while the position stays for EntityFocusPosition.
    /// </summary>
    public void ProcessPlayerDeltaVO(ref PlayerDeltaVO playerDeltaVO)
    {
        MatchResultState = (PlayerMatchResultState)playerDeltaVO.match_result_state;
        HeroState = (HeroMacroState)playerDeltaVO.hero_state;
        Speed = playerDeltaVO.speed;
        _entityLastKnownRealmPosition = new Vector3(playerDeltaVO.vo_x, 0f, playerDeltaVO.vo_z);

        IEntityView? hero = _realm.GetEntity(playerDeltaVO.hero_id, false);
        if (hero is not null)
        {
            // Stored before SetupHero, which hands these numbers on to the hero's component.
            XpCurrent = playerDeltaVO.current_level_xp;
            XpNextLevel = playerDeltaVO.next_level_xp;
            XpTotal = playerDeltaVO.total_xp;
            // Zero means not recorded yet: totals of 0, 0, 120, 150 leave 120 as the starting
            // value.
            if (XpStarting == 0)
            {
                XpStarting = playerDeltaVO.total_xp;
            }

            // HeroLost clears the states, so a hero that returns through a delta gets new ones
            // here from the stored HeroRecord, with starting values until SkillStatus events
            // arrive.
            if (SkillStates is null)
            {
                CreateSkillStates();
            }
        }
        else
        {
            // Must be checked before Entity is replaced below; a non-null Entity means the hero
            // was present until this message.
            if (Entity is not null)
            {
                QoLogSystem.Info(QoLogChannel.Sim, string.Format(CultureInfo.InvariantCulture, DespawningHeroFormat, Entity.Id));
                DespawnedSignal = true;
            }

            HeroLost(playerDeltaVO.hero_id);
        }

        SetupHero(hero);
        Entity = hero;
        PlayerInitialized = true;
        UpdatedSignal = true;
    }

    /// <summary>
    /// Applies the events in array order, so of two that set the same thing, such as the arrow, the
    /// later one wins. A null array means there are none.
    /// </summary>
    public void ProcessPlayerEvents(IPlayerVO playerVO)
    {
        ArgumentNullException.ThrowIfNull(playerVO);
        PlayerEventVO[]? events = playerVO.PlayerEventVOs;
        if (events is null)
        {
            return;
        }

        for (int i = 0; i < events.Length; i++)
        {
            // Passed by reference, so the event struct is not copied for each call.
            ProcessPlayerEvent(ref events[i]);
        }
    }

    /// <summary>
    /// Advances the count-down by the frame's time and stops it at 0; reaching 0 raises no signal.
    /// Skills get the current level and mana on every call, so their own state follows both.
    /// </summary>
    public void Update()
    {
        if (ReviveTimeSec > 0f)
        {
            ReviveTimeSec = MathF.Max(0f, ReviveTimeSec - FrameTime.Delta);
        }

        if (SkillStates is { } skills)
        {
            foreach (LocalPlayerSkillState skill in skills)
            {
                skill.Update(CurrentLevel, CurrentMana);
            }
        }
    }

    /// <summary>
    /// Lowers the flags and leaves the state behind them: Arrow, Loot and CameraTarget keep their
    /// values. It belongs after the readers of a frame, since a flag raised before it and not yet
    /// read is lost.
    /// </summary>
    public void CleanUp()
    {
        DespawnedSignal = false;
        SpawnedSignal = false;
        LeveledUpSignal = false;
        ReviveSignal = false;
        LootDroppedSignal = false;
        LootPickedUpSignal = false;
        ArrowSignal = false;
        UpdatedSignal = false;
        LootXpPickUpSignals.Clear();
    }

    /// <summary>
    /// The type selects which payload of the event is read. A type without a case here is ignored.
    /// </summary>
    private void ProcessPlayerEvent(ref PlayerEventVO playerEvent)
    {
        switch ((PlayerEventType)playerEvent.type)
        {
            case PlayerEventType.AfkStatus:
                LocalPlayerAfkEnabled = playerEvent.afk_status_vo.afk_enabled;
                break;
            case PlayerEventType.PickUpLoot:
                ref PickUpLootPlayerEventVO loot = ref playerEvent.pick_up_loot_vo;
                // An invalid hash tells AddLoot that this kind of loot is absent.
                AddLoot(loot.currency_hash, loot.gear_hash, loot.amount, (RarityType)loot.rarity);
                break;
            case PlayerEventType.SkillStatus:
                ref SkillStatusPlayerEventVO status = ref playerEvent.skill_status_vo;
                // A status for a skill the hero does not have, or one that arrives while there is
                // no hero, finds no state and is dropped.
                if (FindSkillState(status.hash) is { } skill)
                {
                    skill.ProcessSkillVO(status.cooldown_amount_sec, status.num_charges, status.recharge_sec, status.mana_cost,
                        (CastState)status.skill_state);
                }

                break;
            case PlayerEventType.Toast:
                ref ToastPlayerEventVO toast = ref playerEvent.toast_vo;
                if (_staticData is not null && _toastService is not null)
                {
                    ToastEventProcessor.ProcessEvent(_realm, _staticData, _toastService, toast.toast_hash, toast.attacker_hero_id,
                        toast.attacker_archetype_hash, toast.target_hero_id, toast.target_archetype_hash, toast.value_1, toast.value_2);
                }

                break;
            case PlayerEventType.PlayerArrow:
                ref PlayerArrowEventVO arrowEvent = ref playerEvent.player_arrow_vo;
                var arrow = new PlayerArrow { isOn = arrowEvent.is_on };
                // An arrow points either at an entity or, when the id is the invalid one, at a
                // spot on the ground; only one of the two is filled in.
                if (arrowEvent.target_id != UniqueId.Invalid.ID)
                {
                    arrow.targetEntity = _realm.GetEntity(arrowEvent.target_id, true);
                }
                else
                {
                    arrow.targetPosition = new Vector3(arrowEvent.x, 0f, arrowEvent.z);
                }

                Arrow = arrow;
                ArrowSignal = true;
                break;
            case PlayerEventType.WorldObjectSpawn:
                _worldObjects?.ProcessWorldObjectEventVO(ref playerEvent.world_object_vo);
                break;
            case PlayerEventType.Camera:
                ref CameraEventVO camera = ref playerEvent.camera_vo;
                if (camera.attached)
                {
                    // An attached camera follows the named entity; without a name it follows the
                    // player's own hero, and with no hero the lookup gets the invalid id.
                    UniqueId targetId = camera.target_id != UniqueId.Invalid.ID ? new UniqueId(camera.target_id) : Entity?.Id ?? UniqueId.Invalid;
                    CameraTarget = new CameraTarget(_realm.GetEntity(targetId, true), false);
                }
                else
                {
                    CameraTarget = new CameraTarget(camera.target_position_x, 0f, camera.target_position_z, false);
                }

                break;
            case PlayerEventType.UI:
                ref UIEventVO ui = ref playerEvent.ui_vo;
                if (ui.open)
                {
                    _realmUIService?.OpenUI(ui.id);
                }
                else
                {
                    _realmUIService?.CloseUI(ui.id);
                }

                break;
            case PlayerEventType.NetworkStats:
                if (_realmSocketService is not null)
                {
                    // The unchecked cast keeps an out-of-range figure from throwing, even in a
                    // build with overflow checks.
                    _realmSocketService.RemotePacketLoss = unchecked((int)playerEvent.network_stats_vo.packetLoss);
                }

                break;
        }
    }

    private LocalPlayerSkillState? FindSkillState(HashId hash)
    {
        if (SkillStates is { } skills)
        {
            foreach (LocalPlayerSkillState skill in skills)
            {
                if (skill.SkillRecord.data.hash == hash)
                {
                    return skill;
                }
            }
        }

        return null;
    }

    // The hero is gone or unknown: no skills, and the loot goes with it unless the match keeps it.
    private void HeroLost(long heroId)
    {
        // The invalid id is the ordinary way to say there is no hero. Any other id names a hero
        // the realm should hold but does not, and only that is logged.
        if (heroId != UniqueId.Invalid.ID)
        {
            QoLogSystem.Error(QoLogChannel.Sim, string.Format(CultureInfo.InvariantCulture, NoEntityFormat, heroId));
        }

        SkillStates = null;
        if (!_realm.HeroKeepsLootOnDeath)
        {
            // Only raises the flag; the Loot list itself is emptied by SynchroniseLoot.
            LootDroppedSignal = true;
        }
    }

    /// <summary>
    /// Replaces all states, so cooldowns and charges held by the old ones are gone. Without a hero
    /// record the result is null, which the other methods read as no skills.
    /// </summary>
    private void CreateSkillStates()
    {
        if (HeroRecord?.skills is not { } skills)
        {
            SkillStates = null;
            return;
        }

        var states = new LocalPlayerSkillState[skills.Length];
        for (int i = 0; i < skills.Length; i++)
        {
            // The index is the skill's place in the hero record, the same order in which
            // InitializeSkillStates matches its records.
            states[i] = new LocalPlayerSkillState(i, skills[i], _realm.HeroUseLevelSkillLocks);
        }

        SkillStates = states;
    }

    // One record per skill is expected; skills without one keep their starting values.
    private void InitializeSkillStates(SkillStateVO[]? skillStateVOs)
    {
        if (SkillStates is not { } skills || skillStateVOs is null)
        {
            return;
        }

        // Pairs by position up to the shorter array: with 4 skills and 6 records, the last 2
        // records are ignored.
        int count = Math.Min(skills.Length, skillStateVOs.Length);
        for (int i = 0; i < count; i++)
        {
            ref SkillStateVO vo = ref skillStateVOs[i];
            skills[i].ProcessSkillVO(vo.cooldown_sec, vo.num_charges, vo.recharge_sec, vo.mana_cost, CastState.NotSet);
        }
    }

    /// <summary>
    /// Copies the hero's vitals into this model. For null it zeroes them but keeps level and XP, so
    /// a hero that comes back at the same level raises no level-up signal.
    /// </summary>
    private void SetupHero(IEntityView? hero)
    {
        if (hero is null)
        {
            CurrentHealth = 0;
            MaxHealth = 0;
            CurrentMana = 0;
            MaxMana = 0;
            Speed = 0f;
            PrimaryTargetId = UniqueId.Invalid;
            return;
        }

        // Needed before the two reads below, as the constructor may have run without a component
        // database.
        EnsureProviders();
        ref CombatComponentFast combat = ref _fastCombatComponentProvider.GetSafe(hero.Id);
        ref HealthComponentFast health = ref _fastHealthComponentProvider.GetSafe(hero.Id);
        CurrentMana = combat.CurrentMana;
        MaxMana = combat.MaxMana;
        CurrentHealth = health.CurrentHealth;
        MaxHealth = health.MaxHealth;
        // Any difference counts, so swapping to a hero of another level raises the signal too.
        if (CurrentLevel != hero.Level)
        {
            CurrentLevel = hero.Level;
            LeveledUpSignal = true;
        }

        hero.GetEntityComponent<HeroComponent>()?.SetXp(XpCurrent, XpNextLevel);
        PrimaryTargetId = combat.DefaultTargetId;
    }

    // A model made before the realm's component database was bound takes the providers at the first hero.
    private void EnsureProviders()
    {
        // Both must be set; if either is missing, both are fetched again. Once they are set, this
        // costs only the check.
        if (_fastCombatComponentProvider.IsSet && _fastHealthComponentProvider.IsSet)
        {
            return;
        }

        if (ServiceLocator<IEntitiesComponentDB>.Resolve() is { } db)
        {
            _fastCombatComponentProvider = db.GetEntityComponentProvider<CombatComponentFast>();
            _fastHealthComponentProvider = db.GetEntityComponentProvider<HealthComponentFast>();
        }
    }

    /// <summary>
    /// Replaces the list with the message's loot. It goes through AddLoot, so a snapshot with loot
    /// also raises the pick-up signal. Currencies A and B and then gear C end up as C, B, A.
    /// </summary>
    private void SynchroniseLoot(CurrencyLootVO[]? currencyLootVOs, GearLootVO[]? gearLootVOs)
    {
        // Tested before the clear, since only a list that held something counts as dropped.
        if (Loot.Count > 0)
        {
            LootDroppedSignal = true;
        }

        Loot.Clear();
        if (currencyLootVOs is not null)
        {
            foreach (CurrencyLootVO currency in currencyLootVOs)
            {
                // Currency lines are matched without rarity, so Common matters only for an XP
                // drop, where it is the rarity signalled.
                AddLoot(currency.currency_hash, HashId.Invalid, currency.amount, RarityType.Common);
            }
        }

        if (gearLootVOs is not null)
        {
            foreach (GearLootVO gear in gearLootVOs)
            {
                AddLoot(HashId.Invalid, gear.gear_hash, gear.amount, (RarityType)gear.rarity);
            }
        }
    }

    /// <summary>
    /// Adds to an existing line or makes a new one, then moves it to the front. An unknown hash is
    /// logged and adds nothing. Picking up 3 of B with the list A 10, B 2 gives B 5, A 10.
    /// </summary>
    private void AddLoot(HashId currencyHash, HashId gearHash, int amount, RarityType rarity)
    {
        LootRecord? line = null;
        if (currencyHash != HashId.Invalid)
        {
            // Missing static data ends here as well, just like a hash that is not in the table.
            if (_staticData?.HashCurrencies.GetValueOrDefault(currencyHash) is not { } currency)
            {
                QoLogSystem.Error(QoLogChannel.Sim, string.Format(CultureInfo.InvariantCulture, NoCurrencyFormat, currencyHash));
                return;
            }

            switch (currency.subtype)
            {
                // Leaves the line null, so a consumable neither enters the list nor raises the
                // pick-up signal.
                case CurrencyType.Consumable:
                    break;
                case CurrencyType.XpDrop:
                    // XP is reported by rarity alone and makes no line; its amount is not used
                    // here.
                    LootXpPickUpSignals.Add(rarity);
                    break;
                default:
                    // TakeLine removes the line, so it must be put back at the end of the method
                    // or it would vanish from the list.
                    line = TakeLine(currencyHash, null);
                    if (line is not null)
                    {
                        line.amount += amount;
                    }
                    else
                    {
                        line = new LootRecord(currency, amount);
                    }

                    break;
            }
        }

        if (gearHash != HashId.Invalid)
        {
            // Rarity is part of the match, so the same gear in two rarities keeps two lines.
            if (TakeLine(gearHash, rarity) is { } gearLine)
            {
                gearLine.amount += amount;
                line = gearLine;
            }
            else if (line is null)
            {
                // The gear table is needed only for a new line; an existing one already carries
                // its data.
                if (_staticData?.HashGear.GetValueOrDefault(gearHash) is not { } gear)
                {
                    QoLogSystem.Error(QoLogChannel.Sim, string.Format(CultureInfo.InvariantCulture, NoGearFormat, gearHash));
                    return;
                }

                line = new LootRecord(gear, rarity, amount);
            }
        }

        if (line is null)
        {
            return;
        }

        line.MarkAsUpdated();
        Loot.Insert(0, line);
        LootPickedUpSignal = true;
    }

    // The first line of that hash (and rarity, for gear), taken out of the list.
    private LootRecord? TakeLine(HashId hash, RarityType? rarity)
    {
        // Removing inside the loop is fine because the method returns at once and never uses the
        // shifted indexes.
        for (int i = 0; i < Loot.Count; i++)
        {
            LootRecord line = Loot[i];
            if (line.hash == hash && (rarity is null || line.rarity == rarity))
            {
                Loot.RemoveAt(i);
                return line;
            }
        }

        return null;
    }

    // Orders are dropped while the match waits for players, warms up or is over, and without a hero.
    private bool CanCommand() =>
        Entity is not null
        && _realm.GameCurrentState is not (GameCurrentState.WaitingForPlayers or GameCurrentState.WarmUp or GameCurrentState.Over);

    /// <summary>
    /// The cast resend window: the last five casts, each sent with every send until five newer casts or sends
    /// without a cast have pushed it out, so the realm can tell a resent cast from a new one by its sequence byte.
    /// </summary>
    private sealed class ResendMessageQueue
    {
        public const int MAX_SIZE = 5;

        /// <summary>
        /// Holds exactly five slots at all times: the constructor fills them, and each removal is
        /// paired with an insertion. Null marks a slot without a cast, and the oldest slot is in
        /// front.
        /// </summary>
        private readonly Queue<IRealmCommandVO?> _messages = new(MAX_SIZE);
        private byte _sequenceId;
        /// <summary>
        /// True when a cast was queued since the last send; that cast has already moved the window,
        /// so the send must not move it again.
        /// </summary>
        private bool _enqueued;

        public ResendMessageQueue()
        {
            for (int i = 0; i < MAX_SIZE; i++)
            {
                _messages.Enqueue(null);
            }
        }

        /// <summary>
        /// Gives the cast the next sequence number and the newest slot, pushing out the oldest. The
        /// number is set before the queue takes the command, because a struct would be boxed as a
        /// copy there.
        /// </summary>
        public void Enqueue<T>(T command) where T : IRealmCommandVO, ISequencedRealmCommandVO
        {
            _messages.Dequeue();
            command.SequenceId = _sequenceId;
            // Wraps from 255 to 0, so numbers repeat after 256 casts, far beyond the five held at
            // once.
            _sequenceId = unchecked((byte)(_sequenceId + 1));
            _messages.Enqueue(command);
            _enqueued = true;
        }

        /// <summary>
        /// Sends the window oldest first, so casts go out in the order they were given. One cast
        /// followed by no other goes out with the next send and the four after it; the sixth send
        /// pushes it out before sending.
        /// </summary>
        public void SendAll(IRealmSocketService socket)
        {
            if (!_enqueued)
            {
                _messages.Dequeue();
                _messages.Enqueue(null);
            }

            // Cleared on every send, so the next one moves the window unless a new cast arrives
            // first.
            _enqueued = false;
            foreach (IRealmCommandVO? message in _messages)
            {
                if (message is not null)
                {
                    socket.SendBinaryCommand(message);
                }
            }
        }
    }
}
