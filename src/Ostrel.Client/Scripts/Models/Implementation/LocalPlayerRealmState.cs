using System.Numerics;
using Models.Records;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Services;
using Util;

namespace Models.Implementation;

/// <summary>The local player's side of a client realm model, sharing the model's observer bus. Main thread only.</summary>
public sealed class LocalPlayerRealmState : ILocalPlayerRealmState
{
    private readonly IClientRealm _realm;
    private readonly IRealmSocketService? _realmSocketService;
    private readonly ResendMessageQueue _resendQueue = new();

    public LocalPlayerRealmState(IClientRealm realm, ModelDispatcher modelDispatcher)
    {
        ArgumentNullException.ThrowIfNull(realm);
        ArgumentNullException.ThrowIfNull(modelDispatcher);
        _realm = realm;
        ModelDispatcher = modelDispatcher;
        MaxLevel = ServiceLocator<IStaticData>.Resolve()?.Constants?.maxHeroLevel ?? 0;
        _realmSocketService = ServiceLocator<IRealmSocketService>.Resolve();
    }

    public bool PlayerInitialized { get; private set; }

    public bool DespawnedSignal { get; private set; }

    public bool SpawnedSignal { get; private set; }

    public bool LeveledUpSignal { get; private set; }

    public bool ReviveSignal { get; private set; }

    public bool LootDroppedSignal { get; private set; }

    public bool LootPickedUpSignal { get; private set; }

    public bool ArrowSignal { get; private set; }

    public List<RarityType> LootXpPickUpSignals { get; } = new();

    public bool UpdatedSignal { get; private set; }

    public ModelDispatcher ModelDispatcher { get; }

    public UniqueId OwnerId { get; private set; }

    public UniqueId AllianceId { get; private set; }

    public PlayerMatchResultState MatchResultState { get; private set; }

    public HeroMacroState HeroState { get; private set; }

    public List<LootRecord> Loot { get; } = new();

    public int CurrentHealth { get; private set; }

    public int MaxHealth { get; private set; }

    public int CurrentMana { get; private set; }

    public int MaxMana { get; private set; }

    public int CurrentLevel { get; private set; } = 1;

    public int MaxLevel { get; }

    public int XpCurrent { get; private set; }

    public int XpNextLevel { get; private set; }

    public int XpTotal { get; private set; }

    public int XpStarting { get; private set; }

    public UniqueId PrimaryTargetId { get; private set; }

    public float Speed { get; private set; }

    public float ReviveTimeSec { get; private set; }

    public bool LocalPlayerAfkEnabled { get; set; }

    /// <summary>The hero's view; the player messages set it.</summary>
    public IEntityView? Entity { get; internal set; }

    public Vector3 EntityFocusPosition => Entity?.VisualPosition ?? Vector3.Zero;

    public HeroRecord? HeroRecord { get; private set; }

    public float AutoAttackRange => 0f;

    public LocalPlayerSkillState[]? SkillStates { get; private set; }

    public bool IsAllowedToLevelUp => _realm.RealmInfoVO.AllowsLevelUp();

    public void SetReviveTime(float seconds)
    {
        if (seconds > 0f && ReviveTimeSec <= 0f)
        {
            ReviveSignal = true;
        }

        ReviveTimeSec = seconds;
    }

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

    public void SendCastCommandToRealm(SkillRecord skillRecord, UniqueId targetId, Vector3 targetPosition)
    {
        ArgumentNullException.ThrowIfNull(skillRecord);
        if (!CanCommand())
        {
            return;
        }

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

    public void SendSequencedCommandsToRealm()
    {
        if (_realmSocketService is { } socket)
        {
            _resendQueue.SendAll(socket);
        }
    }

    public void ProcessPlayerFullVO(ref PlayerFullVO playerFullVO, SkillStateVO[]? skillStateVOs, CurrencyLootVO[]? currencyLootVOs,
        GearLootVO[]? gearLootVOs)
    {
        OwnerId = playerFullVO.owner_id;
        AllianceId = playerFullVO.alliance_id;
        LocalPlayerAfkEnabled = playerFullVO.afk_enabled;
        SetReviveTime(playerFullVO.revive_sec);
        Entity = _realm.GetEntity(playerFullVO.hero_id, false);
    }

    public void ProcessPlayerDeltaVO(ref PlayerDeltaVO playerDeltaVO)
    {
        MatchResultState = (PlayerMatchResultState)playerDeltaVO.match_result_state;
        HeroState = (HeroMacroState)playerDeltaVO.hero_state;
        Speed = playerDeltaVO.speed;
        Entity = _realm.GetEntity(playerDeltaVO.hero_id, false);
        if (Entity is not null)
        {
            XpCurrent = playerDeltaVO.current_level_xp;
            XpNextLevel = playerDeltaVO.next_level_xp;
            XpTotal = playerDeltaVO.total_xp;
            if (XpStarting == 0)
            {
                XpStarting = playerDeltaVO.total_xp;
            }
        }

        PlayerInitialized = true;
        UpdatedSignal = true;
    }

    public void ProcessPlayerEvents(IPlayerVO playerVO)
    {
        ArgumentNullException.ThrowIfNull(playerVO);
    }

    public void Update()
    {
    }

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

        private readonly Queue<IRealmCommandVO?> _messages = new(MAX_SIZE);
        private byte _sequenceId;
        private bool _enqueued;

        public ResendMessageQueue()
        {
            for (int i = 0; i < MAX_SIZE; i++)
            {
                _messages.Enqueue(null);
            }
        }

        public void Enqueue<T>(T command) where T : IRealmCommandVO, ISequencedRealmCommandVO
        {
            _messages.Dequeue();
            command.SequenceId = _sequenceId;
            _sequenceId = unchecked((byte)(_sequenceId + 1));
            _messages.Enqueue(command);
            _enqueued = true;
        }

        public void SendAll(IRealmSocketService socket)
        {
            if (!_enqueued)
            {
                _messages.Dequeue();
                _messages.Enqueue(null);
            }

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
