/*
 * Plays the local player for input tests, which set properties such as HeroState, SkillStates or
 * Entity, let the input code read them, and then check what it sent. Stop, move and cast commands
 * each land in a record of their own and also add an entry to Orders, so a test can check both the
 * details of one kind and the sequence across kinds. The realm callbacks and Update do nothing, so
 * state changes only when the test changes it. ClearOrders lets a test drop what its setup sent
 * before the step it checks.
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

namespace Ostrel.Client.Tests.UI.Input;

/// <summary>A local player whose hero, skills and state a test sets, recording every order it is given.</summary>
internal sealed class TestLocalPlayerState : ILocalPlayerRealmState
{
    /// <summary>
    /// One timeline for stops, moves and casts: a stop followed by a cast of a skill named Bolt
    /// reads "stop", "cast Bolt".
    /// </summary>
    public List<string> Orders { get; } = new();

    public List<Vector3> Moves { get; } = new();

    public List<(SkillRecord Skill, UniqueId Target, Vector3 Position)> Casts { get; } = new();

    public int Stops { get; private set; }

    /// <summary>
    /// Counts the sends only; they add nothing to Orders, so a test reads them here.
    /// </summary>
    public int SequencedSends { get; private set; }

    public bool PlayerInitialized { get; set; } = true;

    public bool DespawnedSignal => false;

    public bool SpawnedSignal => false;

    public bool LeveledUpSignal => false;

    public bool ReviveSignal => false;

    public bool LootDroppedSignal => false;

    public bool LootPickedUpSignal => false;

    public bool ArrowSignal => false;

    public List<RarityType> LootXpPickUpSignals { get; } = new();

    public bool UpdatedSignal => false;

    public ModelDispatcher ModelDispatcher { get; } = new();

    public UniqueId OwnerId => new(1);

    public UniqueId AllianceId { get; set; } = new(1);

    public PlayerMatchResultState MatchResultState => PlayerMatchResultState.Playing;

    public HeroMacroState HeroState { get; set; } = HeroMacroState.Idle;

    public List<LootRecord> Loot { get; } = new();

    public int CurrentHealth { get; set; } = 100;

    public int MaxHealth { get; set; } = 100;

    public int CurrentMana { get; set; } = 100;

    public int MaxMana => 100;

    public int CurrentLevel { get; set; } = 1;

    public int MaxLevel => 30;

    public int XpCurrent => 0;

    public int XpNextLevel => 0;

    public int XpTotal => 0;

    public int XpStarting => 0;

    public UniqueId PrimaryTargetId => UniqueId.Invalid;

    public float Speed => 0f;

    public float ReviveTimeSec { get; set; }

    public bool LocalPlayerAfkEnabled { get; set; }

    public CameraTarget CameraTarget { get; set; }

    public IEntityView? Entity { get; set; }

    public PlayerArrow Arrow { get; set; }

    /// <summary>
    /// Falls back to the origin while no Entity is set.
    /// </summary>
    public Vector3 EntityFocusPosition => Entity?.VisualPosition ?? Vector3.Zero;

    public HeroRecord? HeroRecord { get; set; }

    /// <summary>
    /// The range of the skill in slot 0, or 0 when SkillStates is null or empty, so a test that
    /// needs a hero in reach must fill that slot first.
    /// </summary>
    public float AutoAttackRange => SkillStates is { Length: > 0 } skills ? skills[0].SkillRecord.data.range : 0f;

    public LocalPlayerSkillState[]? SkillStates { get; set; }

    public bool IsAllowedToLevelUp => true;

    public void SetReviveTime(float seconds)
    {
    }

    public void SendStopCommandToRealm()
    {
        Stops++;
        Orders.Add("stop");
    }

    public void SendMoveCommandToRealm(Vector3 direction)
    {
        Moves.Add(direction);
        Orders.Add("move");
    }

    public void SendCastCommandToRealm(SkillRecord skillRecord, UniqueId targetId, Vector3 targetPosition)
    {
        Casts.Add((skillRecord, targetId, targetPosition));
        Orders.Add("cast " + skillRecord.data.name);
    }

    public void SendSequencedCommandsToRealm() => SequencedSends++;

    public void ProcessPlayerFullVO(ref PlayerFullVO playerFullVO, SkillStateVO[]? skillStateVOs, CurrencyLootVO[]? currencyLootVOs,
        GearLootVO[]? gearLootVOs)
    {
    }

    public void ProcessPlayerDeltaVO(ref PlayerDeltaVO playerDeltaVO)
    {
    }

    public void ProcessPlayerEvents(IPlayerVO playerVO)
    {
    }

    public void Update()
    {
    }

    public void CleanUp()
    {
    }

    /// <summary>Forgets the orders recorded so far.</summary>
    public void ClearOrders()
    {
        // The lists and Stops are emptied together so that they keep telling the same story: each
        // entry in Orders has its counterpart in one of the other three.
        Orders.Clear();
        Moves.Clear();
        Casts.Clear();
        Stops = 0;
    }
}
