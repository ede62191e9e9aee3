using System.Globalization;
using Ostrel.Services;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The base of every state machine: one state object per state type the entity supports, the transition
/// rules, and the per-tick step that puts the entity into its death, knock-back or stun state when its
/// health and statuses demand it and then updates the active state.
/// </summary>
public abstract class EntityStateMachineBase : IEntityStateMachine, IHoldsEntities
{
    /// <summary>A missing state is reported to the crash-report service at most once per entity type and state in this time.</summary>
    public const long MissingStateReportIntervalMs = 60_000;

    // Set again only when the machine is reused for a new entity of the same row.
    protected IEntity _entity;
    private readonly IEntityState?[] _states = new IEntityState?[(int)EntityStateType.Count];

    // The slots of the states that keep entities, found at the first hold pass after the states last changed: the
    // pass asks only those (asking every slot of every machine whether it keeps any cost more than the rest of it).
    private int[]? _holderStates;
    private IEntityState? _initializingState;
    private IEntityState? _terminatingState;

    // Whether the active state fights and moves, kept from its last answer: this system's states answer the same
    // all their life, and both are asked of every entity every tick. Forgotten when the state or its object changes.
    private EntityStateType _activeState = EntityStateType.Count;
    private bool _activeStateKindKnown;
    private bool _activeStateIsCombat;
    private bool _activeStateIsMoving;

    // The count of entries once the factory had added every state, and whether the machine is still as built then.
    private int _builtTransitions;
    private bool _asBuilt;

    protected EntityStateMachineBase(IEntity entity)
    {
        _entity = entity;
    }

    /// <summary>
    /// Process-wide, like the reporting service it guards: some entities ask for a missing state every tick.
    /// The clock is the monotonic stopwatch of the process.
    /// </summary>
    public static CrashReportLimiter<(EntityType EntityType, EntityStateType State)> MissingStateReports { get; set; } =
        NewMissingStateReports(StartedClock());

    public EntityStateType ActiveState
    {
        get => _activeState;
        private set
        {
            _activeState = value;
            _activeStateKindKnown = false;
            Transitions++;
        }
    }

    /// <summary>Counts every entry into a state, so a sleeping entity knows whether the state it slept in is still the one entered.</summary>
    internal int Transitions { get; private set; }

    /// <summary>Whether the machine's update is only the status checks and the active state's update.</summary>
    internal virtual bool UpdatesOnlyTheState => true;

    // Without an active state the entity neither fights nor moves: it has not been given its first state yet.
    public bool IsInCombatState => ActiveStateAnswer(combat: true);

    public bool IsInMovingState => ActiveStateAnswer(combat: false);

    public static CrashReportLimiter<(EntityType EntityType, EntityStateType State)> NewMissingStateReports(IClock clock) =>
        new(clock, MissingStateReportIntervalMs);

    /// <summary>Stores the state in its slot of the entity's machine, replacing what was there.</summary>
    public static void AddState(IEntity entity, EntityStateType stateType, IEntityState state)
    {
        // An entity of a type without a machine has been reported by the machine factory already.
        if (entity.StateMachine is EntityStateMachineBase machine)
        {
            machine._states[(int)stateType] = state;
            machine._holderStates = null;
            machine._activeStateKindKnown = false;
            machine.Transitions++;
            machine._asBuilt = false;
            (entity as EntityController)?.WakeUp();
        }
    }

    public virtual bool CanProcessHeroCommand(RealmCommandType commandType)
    {
        EntityLog.Error(_entity, "Entity attempted to evaluate hero commands without the proper machine!");
        return false;
    }

    public abstract void EvaluateCombatState();

    public void SetState(EntityStateType requestedState, IEntityStateData? stateData, bool forceReEntry)
    {
        if (requestedState == EntityStateType.Count)
        {
            throw new ArgumentException("You cannot pass EntityStateType.Count to SetState()");
        }

        // A state asked for is work for the entity's next tick, whatever comes of it.
        (_entity as EntityController)?.WakeUp();
        IEntityState? requested = (uint)requestedState < (uint)EntityStateType.Count ? _states[(int)requestedState] : null;
        if (requested is null)
        {
            ReportMissingState(requestedState);
            return;
        }
        if (ReferenceEquals(requested, _initializingState))
        {
            LogDebug("Entity state {0} initialization attempted to transition back to itself via 1 or more state transitions {1}. That is not allowed!", requested.GetType().Name, requestedState);
            return;
        }
        if (_terminatingState is not null)
        {
            LogDebug("Entity state {0} termination attempted to transition to state {1}. That is not allowed!", _terminatingState.GetType().Name, requestedState);
            return;
        }

        EntityStateType previousState = ActiveState;
        if (requestedState == previousState && !forceReEntry)
        {
            return;
        }

        // The marks are cleared even when a transition fails, so one failing state cannot lock the machine.
        if (requestedState != previousState && previousState != EntityStateType.Count)
        {
            IEntityState leaving = _states[(int)previousState]!;
            _terminatingState = leaving;
            try
            {
                leaving.TransitionFromState(requestedState);
            }
            finally
            {
                _terminatingState = null;
            }
        }

        // Active before the entry runs, so an entry that switches on leaves this state properly.
        _initializingState = requested;
        ActiveState = requestedState;
        try
        {
            requested.TransitionToState(previousState, stateData);
        }
        finally
        {
            _initializingState = null;
        }
    }

    public virtual void UpdateCurrentState(SimTime simTime)
    {
        EnsureEntityIsInCorrectStatusState();
        // Also after a change of state, so the state just entered gets its first update in this tick.
        HandleStateUpdateTick(simTime);
    }

    private bool ActiveStateAnswer(bool combat)
    {
        if (!_activeStateKindKnown && !KnowActiveStateKind())
        {
            return AskActiveState(combat);
        }
        bool kept = combat ? _activeStateIsCombat : _activeStateIsMoving;
        if (TickShortcuts.Verify)
        {
            TickShortcuts.Compare(kept == AskActiveState(combat), "State machine: the active state's answer changed");
        }
        return kept;
    }

    private bool AskActiveState(bool combat) =>
        GetCurrentState() is { } state && (combat ? state.IsCombatState() : state.IsMovingState());

    /// <summary>Keeps the active state's answers when it is one of this system's own; false for any other, which is asked each time.</summary>
    private bool KnowActiveStateKind()
    {
        IEntityState? state = GetCurrentState();
        if (state is not null && state.GetType().Assembly != typeof(EntityStateBase).Assembly)
        {
            return false;
        }
        _activeStateIsCombat = state?.IsCombatState() ?? false;
        _activeStateIsMoving = state?.IsMovingState() ?? false;
        _activeStateKindKnown = true;
        return true;
    }

    /// <summary>None while no state is active.</summary>
    public IEntityState? GetCurrentState()
    {
        if (ActiveState == EntityStateType.Count)
        {
            return null;
        }
        return _states[(int)ActiveState]
            ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "{0} does not have state {1}!", _entity.EntityType, ActiveState));
    }

    /// <summary>
    /// Death first, then knock-back, then stun; none of them takes the entity out of death or knock-back,
    /// and stun not out of stun. True when it requested a state.
    /// </summary>
    protected bool EnsureEntityIsInCorrectStatusState()
    {
        EntityStateType active = ActiveState;
        EntityStateType required;
        if (_entity.CanBeHurt && !_entity.HasHealthLeft)
        {
            if (active is EntityStateType.Death or EntityStateType.KnockBack)
            {
                return false;
            }
            required = EntityStateType.Death;
        }
        else
        {
            IStatusComponent? status = _entity.GetComponent<IStatusComponent>();
            if (status is not null && status.IsStatusCurrentlyActive(EntityStatus.KnockingBack))
            {
                if (active is EntityStateType.Death or EntityStateType.KnockBack)
                {
                    return false;
                }
                required = EntityStateType.KnockBack;
            }
            else if (status is not null && status.IsStatusCurrentlyActive(EntityStatus.Stunned))
            {
                if (active is EntityStateType.Death or EntityStateType.KnockBack or EntityStateType.Stun)
                {
                    return false;
                }
                required = EntityStateType.Stun;
            }
            else
            {
                return false;
            }
        }
        _entity.StateMachine!.SetState(required, null, false);
        return true;
    }

    protected void HandleStateUpdateTick(SimTime simTime)
    {
        IEntityState? state = GetCurrentState();
        if (state is not null)
        {
            state.UpdateState(simTime);
        }
        else if (_entity.LifeCycle == EntityLifeCycle.Active)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "{0} was NOT put into a valid state!", _entity.EntityType));
        }
    }

    /// <summary>Whether the machine of its own and every one of its states can be set back exactly as built.</summary>
    internal bool IsReusable
    {
        get
        {
            if (!_asBuilt || !IsOwnStateReusable)
            {
                return false;
            }
            foreach (IEntityState? state in _states)
            {
                if (state is not null && state is not EntityStateBase { IsReusable: true })
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Whether the derived machine's own fields are all reset by <see cref="ResetOwnFields"/>.</summary>
    private protected virtual bool IsOwnStateReusable => false;

    /// <summary>The factory has added every state: from here on the machine can be set back to this.</summary>
    internal void MarkBuilt()
    {
        _builtTransitions = Transitions;
        _asBuilt = true;
    }

    /// <summary>Machine and states belong to the new entity from now on, every field as they were when built.</summary>
    internal void Reuse(IEntity entity)
    {
        _entity = entity;
        _initializingState = null;
        _terminatingState = null;
        _activeState = EntityStateType.Count;
        _activeStateKindKnown = false;
        _activeStateIsCombat = false;
        _activeStateIsMoving = false;
        Transitions = _builtTransitions;
        _holderStates = null;
        ResetOwnFields();
        foreach (IEntityState? state in _states)
        {
            (state as EntityStateBase)?.Reuse(entity);
        }
    }

    private protected virtual void ResetOwnFields()
    {
    }

    internal IEntityState? GetStateInSlot(EntityStateType stateType) => _states[(int)stateType];

    // Every state, not the active one alone: each forgets what it keeps in its own time. The machines of this
    // system keep no entity of their own.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        foreach (int slot in _holderStates ??= EntityHoldPass.HolderSlots(_states))
        {
            ((IHoldsEntities)_states[slot]!).HoldEntities(pass);
        }
    }

    private static ElapsedTimeClock StartedClock()
    {
        var clock = new ElapsedTimeClock();
        clock.Start();
        return clock;
    }

    // Generic, so that the arguments are boxed only when the line is written.
    private static void LogDebug<T0, T1>(string format, T0 arg0, T1 arg1)
    {
        if (QoLogSystem.LogLevel <= QoLogLevel.Debug)
        {
            RealmLog.Debug(string.Format(CultureInfo.InvariantCulture, format, arg0, arg1));
        }
    }

    // The log line goes out on every request; the report only once a minute per entity type and state.
    private void ReportMissingState(EntityStateType requestedState)
    {
        EntityType entityType = _entity.EntityType;
        LogDebug("Entity {0} does not have state {1}!", entityType, requestedState);
        ICrashReporter? reporter = ServiceLocator<ICrashReporter>.Resolve();
        if (reporter is not null && MissingStateReports.TryReport((entityType, requestedState)))
        {
            reporter.CaptureInfo(
                "Entity does not have state!",
                [new("Entity", entityType.ToString()), new("State", requestedState.ToString())]);
        }
    }
}
