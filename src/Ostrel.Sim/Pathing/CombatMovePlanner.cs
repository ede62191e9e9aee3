using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Pathing;

/// <summary>
/// Lets the monsters closing in on one target step nearest first; those whose next step is taken wait,
/// each farther one a little longer, so a crowd does not retry all at once.
/// </summary>
public sealed class CombatMovePlanner : ICombatMovePlanner, IHoldsEntities
{
    // Room a crowd's list is made with: the monsters of several packs closing in on one hero. The lists are taken
    // again in any order, so one made small would grow, mid-tick, the first time a larger crowd takes it.
    internal const int CrowdCapacity = 32;

    private readonly List<IEntity> _registeredEntities = new(20);
    private readonly Dictionary<IEntity, List<IEntity>> _attackersPerTarget = new(20);
    // The map's own order is not kept once targets leave it; this list is, and it is the order of first attackers.
    private readonly List<IEntity> _targetOrder = new(20);
    // The attacker lists of the last tick, emptied and taken again, so a tick makes none once the crowds are known.
    private readonly Stack<List<IEntity>> _spareAttackerLists = new(20);

    public void AddEntity(IEntity entity)
    {
        SetAbleToMove(entity);
        if (!_registeredEntities.Contains(entity))
        {
            _registeredEntities.Add(entity);
        }
    }

    public void RemoveEntity(IEntity entity)
    {
        SetAbleToMove(entity);
        _registeredEntities.Remove(entity);
    }

    public void UpdateTick(SimTime simTime)
    {
        // Emptied at the end of the last tick too, unless that tick failed before it.
        ForgetCrowds();
        foreach (IEntity entity in _registeredEntities)
        {
            IEntity? target = entity.GetComponent<CombatComponent>()?.GetTargetToUse().Entity;
            if (target is null || !entity.Realm.Parts.IsTargetValid(target))
            {
                continue;
            }
            if (!_attackersPerTarget.TryGetValue(target, out List<IEntity>? attackers))
            {
                attackers = _spareAttackerLists.TryPop(out List<IEntity>? spare) ? spare : new List<IEntity>(CrowdCapacity);
                _attackersPerTarget.Add(target, attackers);
                _targetOrder.Add(target);
            }
            attackers.Add(entity);
        }

        // Every list is ranked on the positions at the start of the tick: an attacker stepping in one list
        // (itself the target of another list) must not change the ranks of another.
        foreach (IEntity target in _targetOrder)
        {
            target.Realm.Parts.SortByDistance(_attackersPerTarget[target], target.Position);
        }

        long minWait = SimTimeConstants.WaitAtCooldownMinSimTimeMs;
        long maxWait = SimTimeConstants.WaitAtCooldownMaxSimTimeMs;
        foreach (IEntity target in _targetOrder)
        {
            List<IEntity> attackers = _attackersPerTarget[target];
            long step = (maxWait - minWait) / attackers.Count;
            for (int i = 0; i < attackers.Count; i++)
            {
                MoveComponent? move = attackers[i].GetComponent<MoveComponent>();
                if (move is null)
                {
                    continue;
                }
                if (move.IsMoveComplete)
                {
                    move.IsAbleToMove = true;
                }
                else if ((move.IsOverlapped && !move.IsNextPositionBlockedByTerrain(simTime.DeltaSimTimeMs))
                    || move.CanMoveIntoNextPosition(simTime.DeltaSimTimeMs))
                {
                    // Stepping now lets the attackers behind see the new position on the tile map.
                    move.IsAbleToMove = true;
                    move.UpdateMoveTween(simTime);
                }
                else
                {
                    move.IsAbleToMove = false;
                    move.MoveRetryCooldownSimTimeMs = minWait + step * i;
                }
            }
        }

        // The crowds are of this tick only: kept, they would hold the entities in them past it.
        ForgetCrowds();
    }

    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        pass.Hold(_registeredEntities);
        foreach (KeyValuePair<IEntity, List<IEntity>> crowd in _attackersPerTarget)
        {
            pass.Hold(crowd.Key);
            pass.Hold(crowd.Value);
        }
        pass.Hold(_targetOrder);
        foreach (List<IEntity> spare in _spareAttackerLists)
        {
            pass.Hold(spare);
        }
    }

    private void ForgetCrowds()
    {
        foreach (List<IEntity> attackers in _attackersPerTarget.Values)
        {
            attackers.Clear();
            _spareAttackerLists.Push(attackers);
        }
        _attackersPerTarget.Clear();
        _targetOrder.Clear();
    }

    private static void SetAbleToMove(IEntity entity)
    {
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        if (move is not null)
        {
            move.IsAbleToMove = true;
        }
    }
}
