/*
 * Satisfies ILocalPlayerRealmState with fixed values and empty methods, so TesterClientRealmModel
 * can hand out a local player state and call its Update without a null check. No method writes a
 * property, so the calls need no order and a value reads the same before and after them.
 * LocalPlayerAfkEnabled is the one piece of state that a caller can change.
 */
using System.Numerics;
using Models;
using Models.Implementation;
using Models.Records;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.ValueObjects;
using Realm.Entities;
using Util;

namespace BuilderTools.Testers;

/// <summary>The local player of the skill tester scene: nobody is logged in, so every value reads its default and nothing is sent.</summary>
public sealed class TesterLocalPlayerRealmState : ILocalPlayerRealmState
{
    /// <summary>
    /// Get-only with no initializer, so it stays false; code that waits for an initialized player
    /// would wait forever in this scene.
    /// </summary>
    public bool PlayerInitialized { get; }

    public bool DespawnedSignal { get; }

    public bool SpawnedSignal { get; }

    public bool LeveledUpSignal { get; }

    public bool ReviveSignal { get; }

    public bool LootDroppedSignal { get; }

    public bool LootPickedUpSignal { get; }

    public bool ArrowSignal { get; }

    /// <summary>None: nothing is ever picked up.</summary>
    public List<RarityType> LootXpPickUpSignals { get; } = null!;

    public bool UpdatedSignal { get; }

    /// <summary>None: nothing observes the tester's player.</summary>
    public ModelDispatcher ModelDispatcher { get; } = null!;

    public UniqueId OwnerId { get; }

    public UniqueId AllianceId { get; }

    public PlayerMatchResultState MatchResultState { get; }

    public HeroMacroState HeroState { get; }

    /// <summary>None: the tester's player carries nothing.</summary>
    public List<LootRecord> Loot { get; } = null!;

    public int CurrentHealth { get; }

    /// <summary>
    /// Stays 0 like CurrentHealth, so a health fraction must guard its divisor: 0 / 0 throws in int
    /// arithmetic and gives NaN in float.
    /// </summary>
    public int MaxHealth { get; }

    public int CurrentMana { get; }

    public int MaxMana { get; }

    public int CurrentLevel { get; }

    public int MaxLevel { get; }

    public int XpCurrent { get; }

    public int XpNextLevel { get; }

    public int XpTotal { get; }

    public int XpStarting { get; }

    public UniqueId PrimaryTargetId { get; }

    public float Speed { get; }

    public float ReviveTimeSec { get; }

    /// <summary>
    /// Keeps what is written to it, but nothing in this class reads it.
    /// </summary>
    public bool LocalPlayerAfkEnabled { get; set; }

    public CameraTarget CameraTarget { get; }

    /// <summary>
    /// Stays null, as do HeroRecord and SkillStates, so readers must check before use.
    /// </summary>
    public IEntityView? Entity { get; }

    public PlayerArrow Arrow { get; }

    public Vector3 EntityFocusPosition { get; }

    public HeroRecord? HeroRecord { get; }

    public float AutoAttackRange { get; }

    public LocalPlayerSkillState[]? SkillStates { get; }

    public bool IsAllowedToLevelUp { get; }

    public bool MatchResultsChangedSignal { get; }

    /// <summary>
    /// Drops the argument: after SetReviveTime(5f), ReviveTimeSec still reads 0.
    /// </summary>
    public void SetReviveTime(float seconds)
    {
    }

    public void SendStopCommandToRealm()
    {
    }

    public void SendMoveCommandToRealm(Vector3 direction)
    {
    }

    public void SendCastCommandToRealm(SkillRecord skillRecord, UniqueId targetId, Vector3 targetPosition)
    {
    }

    public void Update()
    {
    }

    /// <summary>
    /// The VO is passed by ref but left unchanged, and the arrays may be null because none is read.
    /// </summary>
    public void ProcessPlayerFullVO(ref PlayerFullVO playerFullVO, SkillStateVO[]? skillStates, CurrencyLootVO[]? currencyLoot, GearLootVO[]? gearLoot)
    {
    }

    public void ProcessPlayerDeltaVO(ref PlayerDeltaVO playerDeltaVO)
    {
    }

    public void ProcessPlayerEvents(IPlayerVO playerVO)
    {
    }

    public void CleanUp()
    {
    }

    public void SendSequencedCommandsToRealm()
    {
    }
}
