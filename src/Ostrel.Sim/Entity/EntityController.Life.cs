using System.Numerics;
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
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
        ReturnRecentPositionsArray();
    }

    public void BeginTick(SimTime simTime)
    {
        BeginTickCommands(simTime);
        EnsureTickComponents();
        foreach (IEntityComponent component in _beginTickComponents)
        {
            component.BeginTick(simTime);
        }
    }

    public void UpdateTick(SimTime simTime)
    {
        EnsureTickComponents();
        foreach (IEntityComponent component in _updateTickComponents)
        {
            component.UpdateTick(simTime);
        }
        if (LifeSpanSimTimeMs > 0)
        {
            LifeSpanSimTimeMs -= simTime.DeltaSimTimeMs;
            if (LifeSpanSimTimeMs < 1)
            {
                StateMachine?.SetState(EntityStateType.DeSpawn, null, false);
            }
        }
        StateMachine?.UpdateCurrentState(simTime);
    }

    public void EndTick()
    {
        EnsureTickComponents();
        foreach (IEntityComponent component in _endTickComponents)
        {
            component.EndTick();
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

    public void ClearAllianceVisibility() => _visibilityByAlliance.Clear();

    public void SetAllianceVisibility(UniqueId allianceId) => _visibilityByAlliance.Add(allianceId);

    public bool IsVisibleTo(UniqueId allianceId) =>
        allianceId == AllianceId || _visibilityByAlliance.Count == 0 || _visibilityByAlliance.Contains(allianceId);

    /// <summary>Sorts the components by the hooks they use, so each phase reaches only those with work in it.</summary>
    private void EnsureTickComponents()
    {
        if (!_tickComponentsStale)
        {
            return;
        }
        _beginTickComponents = ComponentsWith(ComponentTickHooks.BeginTick);
        _updateTickComponents = ComponentsWith(ComponentTickHooks.UpdateTick);
        _endTickComponents = ComponentsWith(ComponentTickHooks.EndTick);
        _tickComponentsStale = false;
    }

    // Counted first, so that a spawning entity makes only the arrays it keeps.
    private IEntityComponent[] ComponentsWith(ComponentTickHooks hook)
    {
        int count = 0;
        foreach (IEntityComponent? component in _components)
        {
            if (component is not null && (ComponentTickHookCache.Of(component) & hook) != 0)
            {
                count++;
            }
        }
        if (count == 0)
        {
            return [];
        }
        var components = new IEntityComponent[count];
        int next = 0;
        foreach (IEntityComponent? component in _components)
        {
            if (component is not null && (ComponentTickHookCache.Of(component) & hook) != 0)
            {
                components[next++] = component;
            }
        }
        return components;
    }
}
