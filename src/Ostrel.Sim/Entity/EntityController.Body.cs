using Qo.DataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Map;
using Qo.StaticData;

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

    /// <summary>
    /// Whether the body is still this entity's as built: false once lent to another entity or kept for good. It
    /// reads no part, so a walk over many left entities stays cheap; whether every part can be set back is asked
    /// where the body is taken (<see cref="HasReusableBody"/>).
    /// </summary>
    internal bool StillHasItsBody => _bodyAsBuilt;

    /// <summary>A spare body the factory built for the pool: never added to the realm, it stands out of it, as a left entity does.</summary>
    internal void MarkSpare() => _lifeCycle = EntityLifeCycle.DeSpawning;

    /// <summary>The factory has built the body: from here on it can be set back to this.</summary>
    internal void MarkBodyBuilt()
    {
        _bodyAsBuilt = true;
        (_stateMachine as EntityStateMachineBase)?.MarkBuilt();
    }

    /// <summary>
    /// Whether this left entity can itself be the next entity of its row, not only lend its body: its body can be
    /// set back, nothing outside the realm's tables holds it (no team, nothing left of it on the tile map) and
    /// nothing can still hold it unasked: a loot drop in no group that no target ever named (a target holds its
    /// entity without asking whether it is still the one it named) or that the realm's hold pass found kept by
    /// nothing, or a monster the hold pass found kept by nothing.
    /// </summary>
    internal bool CanStartAnew =>
        EntityType switch
        {
            EntityType.LootDrop => (!_namedByTarget || _heldByNothing) && _group is null,
            EntityType.Monster => _heldByNothing,
            _ => false,
        }
        && Team is null
        && !IsOnTileMap
        && !_hasReservation
        && !IsInRealm
        && HasReusableBody;

    /// <summary>Whether this left entity can be the next of its row only once a hold pass found it kept by nothing.</summary>
    internal bool StartsAnewAfterHoldPass =>
        EntityType == EntityType.Monster || (EntityType == EntityType.LootDrop && _namedByTarget);

    /// <summary>
    /// A target now names the entity; a target keeps it as long as it lasts and never asks whether it is still
    /// the same one, so a loot drop named so lends only its body once it left, never itself, until a hold pass
    /// finds nothing keeping it.
    /// </summary>
    internal static void NamedByTarget(IEntity? entity)
    {
        if (entity is EntityController { EntityType: EntityType.LootDrop } drop)
        {
            drop._namedByTarget = true;
        }
    }

    /// <summary>
    /// Makes this left entity (see <see cref="CanStartAnew"/>) a new one of its row, as the constructor makes one:
    /// a new id, level and tags, with room for <paramref name="moreTags"/> tags added right after, and every other
    /// field as a new entity has it, but for the sleep generation, which only moves on, so that a timed wake-up due
    /// to its earlier life never matches the new one. Its body is set back by <see cref="InitializeWithBodyOf"/>
    /// with itself. Nothing is allocated: the queues, the alliances and the tags are kept, emptied (a new entity
    /// has none, or empty ones, which it reads alike). What <see cref="CanStartAnew"/> asks for is as a new entity
    /// has it already (no team, reservation, tile-map place or works), but for the targets that named a drop, which
    /// the hold pass found gone: the new drop is one no target named yet. So is what leaving the realm saw to (no
    /// recent positions counted, out of the tick order and awake); a monster's or a drop's ring of recent positions
    /// holds one, so its index never leaves 0.
    /// </summary>
    internal void StartAnew(UniqueId id, int level, string[]? spawnerTags, int moreTags)
    {
        Id = id;
        _level = level;
        _isBot = false;
        _facing = default;
        _facingAngle = 0f;
        _commands?.Clear();
        _moveCommands?.Clear();
        _mayHaveCommands = false;
        _visibilityByAlliance?.Clear();
        _lifeCycle = EntityLifeCycle.Spawning;
        _position = default;
        SpawnPosition = default;
        _lifeSpanSimTimeMs = 0;
        _group = null;
        _heldInPass = 0;
        _heldByNothing = false;
        _namedByTarget = false;
        Tags.Clear();
        Tags.EnsureCapacity((spawnerTags?.Length ?? 0) + moreTags);
        if (spawnerTags is not null)
        {
            Tags.AddRange(spawnerTags);
        }
        _stateSleptAtMs = -1;
        _sleptInTransition = 0;
        _lifeSpanSleptAtMs = -1;
    }

    /// <summary>
    /// Initialises this new entity with the body of <paramref name="old"/>, an entity of the same row that has
    /// left the realm, as <see cref="Initialize"/> would with a new body; the old entity is left without one.
    /// <paramref name="old"/> may be this entity, started anew: it keeps its body, set back.
    /// </summary>
    internal void InitializeWithBodyOf(EntityController old, UniqueId ownerId)
    {
        var machine = (EntityStateMachineBase)old._stateMachine!;
        if (ReferenceEquals(old, this))
        {
            _tickListsKept = !_tickComponentsStale || _tickListsKept;
        }
        else
        {
            _components = old._components;
            _beginTickSlots = old._beginTickSlots;
            _updateTickSlots = old._updateTickSlots;
            _endTickSlots = old._endTickSlots;
            _beginTickMask = old._beginTickMask;
            _updateTickMask = old._updateTickMask;
            _endTickMask = old._endTickMask;
            _tickListsKept = !old._tickComponentsStale || old._tickListsKept;
            _combatComponent = old._combatComponent;
            _healthComponent = old._healthComponent;
            _heroComponent = old._heroComponent;
            _ownershipComponent = old._ownershipComponent;
            // Out of the realm, the old entity counts none of its recent positions: the array goes with the body.
            _recentPositions = old._recentPositions;
            old._recentPositions = null;
            old.LoseBody();
        }
        _tickComponentsStale = true;
        _holderSlots = null;
        _restingBeginTick = 0;
        _restingUpdateTick = 0;
        _restingEndTick = 0;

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
        _holderSlots = null;
        _tickListsKept = false;
        _combatComponent = null;
        _healthComponent = null;
        _heroComponent = null;
        _ownershipComponent = null;
    }
}
