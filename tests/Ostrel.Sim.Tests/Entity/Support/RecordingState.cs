/*
 * Stands in for an entity state and logs every entry, update and exit, while its init properties
 * decide how it answers the state machine's questions. OnEnter and OnLeave let a test act in the
 * middle of a transition.
 */
using Ostrel.Sim.Fakes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>A state that records its entries ("name.To(previous)"), exits ("name.From(next)") and updates, and may act on them.</summary>
internal sealed class RecordingState : EntityStateBase
{
    private readonly string _name;
    private readonly CallLog _log;

    public RecordingState(IEntity entity, string name, CallLog log)
        : base(entity)
    {
        _name = name;
        _log = log;
    }

    public bool Moving { get; init; }

    public bool Combat { get; init; }

    public bool AcceptsCommands { get; init; }

    /// <summary>When set, only these command types may run; otherwise <see cref="AcceptsCommands"/> answers for all.</summary>
    public HashSet<RealmCommandType>? AcceptedCommands { get; init; }

    public Action? OnEnter { get; set; }

    public Action? OnLeave { get; set; }

    public IEntityStateData? LastData { get; private set; }

    public override bool IsMovingState() => Moving;

    public override bool IsCombatState() => Combat;

    /// <summary>
    /// A given set decides alone, so an empty one refuses every command even when AcceptsCommands
    /// is true.
    /// </summary>
    public override bool CanProcessHeroCommand(RealmCommandType commandType) => AcceptedCommands?.Contains(commandType) ?? AcceptsCommands;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        // Logged and stored before OnEnter runs, so the callback can read LastData, and any
        // transition it starts is logged after this entry.
        _log.Add(_name + ".To(" + previousState + ")");
        LastData = stateData;
        OnEnter?.Invoke();
    }

    public override void UpdateState(SimTime simTime) => _log.Add(_name + ".Update");

    public override void TransitionFromState(EntityStateType nextState)
    {
        // The exit is logged first, so whatever OnLeave causes comes after it.
        _log.Add(_name + ".From(" + nextState + ")");
        OnLeave?.Invoke();
    }
}
