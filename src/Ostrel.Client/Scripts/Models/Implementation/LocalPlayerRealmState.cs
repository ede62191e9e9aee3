using System.Numerics;
using Models.Records;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using Util;

namespace Models.Implementation;

/// <summary>The local player's side of a client realm model, sharing the model's observer bus. Main thread only.</summary>
public sealed class LocalPlayerRealmState : ILocalPlayerRealmState
{
    private readonly IClientRealm _realm;

    public LocalPlayerRealmState(IClientRealm realm, ModelDispatcher modelDispatcher)
    {
        ArgumentNullException.ThrowIfNull(realm);
        ArgumentNullException.ThrowIfNull(modelDispatcher);
        _realm = realm;
        ModelDispatcher = modelDispatcher;
        MaxLevel = ServiceLocator<IStaticData>.Resolve()?.Constants?.maxHeroLevel ?? 0;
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

    public IEntityView? Entity { get; private set; }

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
}
