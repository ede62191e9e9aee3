using System.Numerics;
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity;

/// <summary>The entity's life in the realm: added, ticked, dead or despawning, removed, and whom it is visible to.</summary>
public partial class EntityController
{
    public void Kill() => _healthComponent?.Kill();

    public void SetAsDeSpawn()
    {
        LifeCycle = EntityLifeCycle.DeSpawning;
        Realm.ValueObjectBuffer.PushEntityEvent(new DeSpawnEvent(this));
    }

    public void SetAsDead()
    {
        LifeCycle = EntityLifeCycle.DeSpawning;
        foreach (IEntityComponent? component in _components)
        {
            component?.OnDeath();
        }
        Realm.ValueObjectBuffer.PushEntityEvent(new DeathEvent(this));
    }

    /// <summary>A rotation below 0 is replaced by a random whole number of degrees from 0 to 360.</summary>
    public void OnAddedToRealm(Vector3 sourcePosition, Vector3 position, float defaultRotation)
    {
        SetupRecentPositionsArray(position);
        SpawnPosition = sourcePosition;
        Position = position;
        if (defaultRotation < 0f)
        {
            defaultRotation = QoMath.RandomInclusive(0, 360);
        }
        FacingAngle = defaultRotation;
        AddToTileMap();
    }

    public void OnRemovedFromRealm()
    {
        GetComponent<IMoveComponent>()?.InterruptMove();
        ClearCommands();
        RemoveFromTileMap();
        ForgetRecentPositions();
        if (HasResettableBody && Realm is Realm.Realm realm)
        {
            realm.EntityBodies.AddRemoved(this);
        }
    }

    public void BeginTick(SimTime simTime)
    {
        BeginTickCommands(simTime);
        EnsureTickComponents();
        IEntityComponent?[] components = _components;
        int[] slots = _beginTickSlots;
        for (int i = 0; i < slots.Length; i++)
        {
            // Read anew for each: a hook may wake another component of this entity.
            IEntityComponent component = components[slots[i]]!;
            if (!IsResting(_restingBeginTick, slots[i], component, ComponentTickHooks.BeginTick))
            {
                component.BeginTick(simTime);
            }
        }
    }

    public void UpdateTick(SimTime simTime)
    {
        if (_stateSleptAtMs >= 0 || _lifeSpanSleptAtMs >= 0)
        {
            CatchUpSkippedUpdates(simTime);
        }
        EnsureTickComponents();
        IEntityComponent?[] components = _components;
        int[] slots = _updateTickSlots;
        for (int i = 0; i < slots.Length; i++)
        {
            IEntityComponent component = components[slots[i]]!;
            if (!IsResting(_restingUpdateTick, slots[i], component, ComponentTickHooks.UpdateTick))
            {
                component.UpdateTick(simTime);
            }
        }
        if (_lifeSpanSimTimeMs > 0)
        {
            _lifeSpanSimTimeMs -= simTime.DeltaSimTimeMs;
            if (_lifeSpanSimTimeMs < 1)
            {
                StateMachine?.SetState(EntityStateType.DeSpawn, null, false);
            }
        }
        StateMachine?.UpdateCurrentState(simTime);
    }

    public void EndTick() => EndTick(Realm.ValueObjectBuffer.KeepsRecordsOf(this));

    /// <summary>
    /// The end of tick; <paramref name="everyRecord"/> when this tick keeps this entity's records of every kind. Then,
    /// and while the entity spawns or leaves, every end hook runs: a resting one has nothing to do but its record.
    /// </summary>
    internal void EndTick(bool everyRecord)
    {
        EnsureTickComponents();
        IEntityComponent?[] components = _components;
        int[] slots = _endTickSlots;
        int resting = everyRecord || _lifeCycle != EntityLifeCycle.Active ? 0 : _restingEndTick;
        for (int i = 0; i < slots.Length; i++)
        {
            IEntityComponent component = components[slots[i]]!;
            if (!IsResting(resting, slots[i], component, ComponentTickHooks.EndTick))
            {
                component.EndTick();
            }
        }
        if (LifeCycle == EntityLifeCycle.Spawning)
        {
            LifeCycle = EntityLifeCycle.Active;
        }
        if (_recentPositionsLength > 0)
        {
            _currentFramePositionIndex = (_currentFramePositionIndex + 1) % _recentPositionsLength;
        }
    }

    public void ClearAllianceVisibility() => _visibilityByAlliance?.Clear();

    // Made at the first alliance: most entities are seen by everybody all their life.
    public void SetAllianceVisibility(UniqueId allianceId) => (_visibilityByAlliance ??= new HashSet<UniqueId>()).Add(allianceId);

    public bool IsVisibleTo(UniqueId allianceId) =>
        allianceId == AllianceId || _visibilityByAlliance is null || _visibilityByAlliance.Count == 0 || _visibilityByAlliance.Contains(allianceId);

    /// <summary>Sorts the components by the hooks they use, so each phase reaches only those with work in it.</summary>
    private void EnsureTickComponents()
    {
        if (!_tickComponentsStale)
        {
            return;
        }
        if (!_tickListsKept)
        {
            _beginTickMask = SlotMaskWith(ComponentTickHooks.BeginTick);
            _updateTickMask = SlotMaskWith(ComponentTickHooks.UpdateTick);
            _endTickMask = SlotMaskWith(ComponentTickHooks.EndTick);
            _beginTickSlots = SlotsOf(_beginTickMask);
            _updateTickSlots = SlotsOf(_updateTickMask);
            _endTickSlots = SlotsOf(_endTickMask);
        }
        _tickListsKept = false;
        _tickComponentsStale = false;
    }

    /// <summary>
    /// A component's word that its hook has nothing to do from now on until it says otherwise; it says so again
    /// before anything it is told could give the hook work.
    /// </summary>
    internal void SetHookResting(int slot, ComponentTickHooks hooks, bool resting)
    {
        int bit = 1 << slot;
        if ((hooks & ComponentTickHooks.BeginTick) != 0)
        {
            _restingBeginTick = resting ? _restingBeginTick | bit : _restingBeginTick & ~bit;
        }
        if ((hooks & ComponentTickHooks.UpdateTick) != 0)
        {
            _restingUpdateTick = resting ? _restingUpdateTick | bit : _restingUpdateTick & ~bit;
        }
        if ((hooks & ComponentTickHooks.EndTick) != 0)
        {
            _restingEndTick = resting ? _restingEndTick | bit : _restingEndTick & ~bit;
        }
        if (!resting)
        {
            WakeUp();
        }
    }

    /// <summary>Whether the component in the slot said the hook rests; the component itself is reached only in the checking mode.</summary>
    private static bool IsResting(int restingSlots, int slot, IEntityComponent component, ComponentTickHooks hook)
    {
        if ((restingSlots & (1 << slot)) == 0)
        {
            return false;
        }
        if (TickShortcuts.Verify && component is EntityComponentBase known)
        {
            string? unlike = known.WhyHookIsNotIdle(hook);
            TickShortcuts.Compare(unlike is null, unlike ?? string.Empty);
        }
        return true;
    }

    // The slots whose components use the hook, as bits.
    private int SlotMaskWith(ComponentTickHooks hook)
    {
        int mask = 0;
        for (int slot = 0; slot < _components.Length; slot++)
        {
            IEntityComponent? component = _components[slot];
            if (component is not null && (ComponentTickHookCache.Of(component) & hook) != 0)
            {
                mask |= 1 << slot;
            }
        }
        return mask;
    }

    // The slots of the mask in ascending order. Never written, so every entity with the same slots shares one array,
    // and a new entity makes none; the realms of a process share the table.
    private static int[] SlotsOf(int mask) => mask == 0 ? [] : SlotLists.GetOrAdd(mask, static bits =>
    {
        var slots = new int[BitOperations.PopCount((uint)bits)];
        int next = 0;
        for (int slot = 0; slot < 32; slot++)
        {
            if ((bits & (1 << slot)) != 0)
            {
                slots[next++] = slot;
            }
        }
        return slots;
    });
}
