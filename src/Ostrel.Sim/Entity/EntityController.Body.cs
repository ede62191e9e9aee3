using Qo.DataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;

namespace Qo.Sim.Entity;

/// <summary>
/// The entity's body: its components, state machine and states. An entity that has left the realm keeps its own
/// identity for whatever still holds it (it stays dead there), but its body, once set back exactly as the factory
/// builds one, can serve a new entity of the same row: the new entity is a new object, so nothing that held the
/// old one ever sees the new one.
/// </summary>
public partial class EntityController
{
    /// <summary>Whether the body can serve a new entity now: it can be set back, and nothing it cast still reads it.</summary>
    internal bool HasReusableBody => _worksInRealm == 0 && HasResettableBody;

    /// <summary>Whether the components, machine and states are still as built and every one of them can be set back exactly.</summary>
    internal bool HasResettableBody
    {
        get
        {
            if (!_bodyAsBuilt || _stateMachine is not EntityStateMachineBase { IsReusable: true })
            {
                return false;
            }
            foreach (IEntityComponent? component in _components)
            {
                if (component is not null && component is not EntityComponentBase { IsReusable: true })
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>
    /// How many of the effects and affixes it cast are still in the realm. Each reads its caster's components as
    /// long as it lasts (stats for its amounts, the combat part that tracks it), so the body waits for the last.
    /// </summary>
    internal int WorksInRealm => _worksInRealm;

    /// <summary>An effect or affix it cast has entered the realm.</summary>
    internal void WorkStarted() => _worksInRealm++;

    /// <summary>
    /// An effect or affix it cast has left the realm. One more end than starts would let a body go while its
    /// work still reads it; such a body is kept for good instead.
    /// </summary>
    internal void WorkEnded()
    {
        if (--_worksInRealm < 0)
        {
            _worksInRealm = 0;
            KeepBody();
        }
    }

    /// <summary>
    /// The body stays this entity's even after it left: something outlives it that reads its components without
    /// asking whether it lives (a summoner's summons credit it with what they do).
    /// </summary>
    internal void KeepBody() => _bodyAsBuilt = false;

    /// <summary>The factory has built the body: from here on it can be set back to this.</summary>
    internal void MarkBodyBuilt()
    {
        _bodyAsBuilt = true;
        (_stateMachine as EntityStateMachineBase)?.MarkBuilt();
    }

    /// <summary>
    /// Initialises this new entity with the body of <paramref name="old"/>, an entity of the same row that has
    /// left the realm, as <see cref="Initialize"/> would with a new body; the old entity is left without one.
    /// </summary>
    internal void InitializeWithBodyOf(EntityController old, UniqueId ownerId)
    {
        _components = old._components;
        _beginTickSlots = old._beginTickSlots;
        _updateTickSlots = old._updateTickSlots;
        _endTickSlots = old._endTickSlots;
        _beginTickMask = old._beginTickMask;
        _updateTickMask = old._updateTickMask;
        _endTickMask = old._endTickMask;
        _tickListsKept = !old._tickComponentsStale || old._tickListsKept;
        _tickComponentsStale = true;
        _restingBeginTick = 0;
        _restingUpdateTick = 0;
        _restingEndTick = 0;
        _combatComponent = old._combatComponent;
        _healthComponent = old._healthComponent;
        _heroComponent = old._heroComponent;
        _ownershipComponent = old._ownershipComponent;
        var machine = (EntityStateMachineBase)old._stateMachine!;
        old.LoseBody();

        foreach (IEntityComponent? component in _components)
        {
            (component as EntityComponentBase)?.Reuse(this);
        }
        machine.Reuse(this);
        StateMachine = machine;
        _bodyAsBuilt = true;
        InitializeComponents(ownerId);
    }

    // Left with no components and no machine, as an entity that was never initialised.
    private void LoseBody()
    {
        _components = NoComponents;
        _beginTickSlots = [];
        _updateTickSlots = [];
        _endTickSlots = [];
        _beginTickMask = 0;
        _updateTickMask = 0;
        _endTickMask = 0;
        ForgetComponents();
        _stateMachine = null;
        _bodyAsBuilt = false;
    }

    // No component kind at hand any more, and the hook lists to be made anew from whatever the slots hold next.
    private void ForgetComponents()
    {
        _tickComponentsStale = true;
        _tickListsKept = false;
        _combatComponent = null;
        _healthComponent = null;
        _heroComponent = null;
        _ownershipComponent = null;
    }
}
