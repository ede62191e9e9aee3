using System.Numerics;
using Models.Implementation;
using Models.Records;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.ValueObjects;
using Realm.Entities;
using Util;

namespace Models;

/// <summary>The local player's side of the realm the client is in.</summary>
public interface ILocalPlayerRealmState
{
    /// <summary>A delta message has been applied.</summary>
    bool PlayerInitialized { get; }

    bool DespawnedSignal { get; }

    bool SpawnedSignal { get; }

    bool LeveledUpSignal { get; }

    bool ReviveSignal { get; }

    bool LootDroppedSignal { get; }

    bool LootPickedUpSignal { get; }

    bool ArrowSignal { get; }

    /// <summary>Experience drops picked up since the last clean-up, one entry each.</summary>
    List<RarityType> LootXpPickUpSignals { get; }

    bool UpdatedSignal { get; }

    /// <summary>The realm model's observer bus.</summary>
    ModelDispatcher ModelDispatcher { get; }

    UniqueId OwnerId { get; }

    UniqueId AllianceId { get; }

    PlayerMatchResultState MatchResultState { get; }

    HeroMacroState HeroState { get; }

    /// <summary>Carried loot, newest change first.</summary>
    List<LootRecord> Loot { get; }

    int CurrentHealth { get; }

    int MaxHealth { get; }

    int CurrentMana { get; }

    int MaxMana { get; }

    int CurrentLevel { get; }

    int MaxLevel { get; }

    int XpCurrent { get; }

    int XpNextLevel { get; }

    int XpTotal { get; }

    int XpStarting { get; }

    UniqueId PrimaryTargetId { get; }

    float Speed { get; }

    float ReviveTimeSec { get; }

    bool LocalPlayerAfkEnabled { get; set; }

    /// <summary>What the camera follows; the view loop moves the camera when it carries the current frame.</summary>
    CameraTarget CameraTarget { get; }

    /// <summary>The hero's view, or none.</summary>
    IEntityView? Entity { get; }

    /// <summary>The hint arrow the realm last asked for.</summary>
    PlayerArrow Arrow { get; }

    /// <summary>The hero view's visual position, or the last known realm position without a hero.</summary>
    Vector3 EntityFocusPosition { get; }

    HeroRecord? HeroRecord { get; }

    /// <summary>0 without a hero, else the auto attack's range.</summary>
    float AutoAttackRange { get; }

    /// <summary>One per skill of the hero record; none while there is no hero.</summary>
    LocalPlayerSkillState[]? SkillStates { get; }

    bool IsAllowedToLevelUp { get; }

    void SetReviveTime(float seconds);

    /// <summary>Sends a stop command at once; dropped without a hero or while the match does not run.</summary>
    void SendStopCommandToRealm();

    /// <summary>Sends a direct-move command along the direction's x and z at once, under the same guard.</summary>
    void SendMoveCommandToRealm(Vector3 direction);

    /// <summary>Puts a cast command into the resend window, under the same guard.</summary>
    void SendCastCommandToRealm(SkillRecord skillRecord, UniqueId targetId, Vector3 targetPosition);

    /// <summary>Sends every cast still in the resend window; once per frame after the hero input.</summary>
    void SendSequencedCommandsToRealm();

    /// <summary>Applies the local player's whole record from a full player message.</summary>
    void ProcessPlayerFullVO(ref PlayerFullVO playerFullVO, SkillStateVO[]? skillStateVOs, CurrencyLootVO[]? currencyLootVOs,
        GearLootVO[]? gearLootVOs);

    /// <summary>Applies the changing part of the local player's record from a delta player message.</summary>
    void ProcessPlayerDeltaVO(ref PlayerDeltaVO playerDeltaVO);

    /// <summary>Applies the local player's own events of a player message, in their order.</summary>
    void ProcessPlayerEvents(IPlayerVO playerVO);

    /// <summary>The per-frame update: revive count-down and skill states.</summary>
    void Update();

    /// <summary>Clears the one-shot flags.</summary>
    void CleanUp();
}
