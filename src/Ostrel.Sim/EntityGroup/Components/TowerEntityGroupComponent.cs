using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.EntityGroup.Components;

/// <summary>
/// A tower's targets: what its default skill can reach. Scans on every update while the tower is out of
/// combat and every 100 ms while it fights; targets that leave the skill's range are forgotten.
/// </summary>
public sealed class TowerEntityGroupComponent : IEntityGroupComponent, IHoldsEntities
{
    private readonly IEntityGroup _entityGroup;
    private IEntity? _towerEntity;
    private long _checkTargetsSimTimeMs;

    public TowerEntityGroupComponent(IEntityGroup entityGroup)
    {
        _entityGroup = entityGroup;
        _checkTargetsSimTimeMs = SimTimeConstants.GetNextTargetScanStartSimTimeMs();
    }

    public EntityGroupComponentType ComponentType => EntityGroupComponentType.Tower;

    public bool IsInCombat() => GroupCombat.IsInCombat(_entityGroup);

    public void ScanForTargets()
    {
        if (_towerEntity is null || GetDefaultSkill(_towerEntity) is not { } skill)
        {
            return;
        }
        List<IEntity> found = _entityGroup.Realm.Parts.FindTargetsInRangeOfCaster(_towerEntity, skill.Range, false, skill.TargetType);
        _entityGroup.GetComponent<TargetsEntityGroupComponent>()?.AddTargets(found);
    }

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        TargetsEntityGroupComponent? targets = _entityGroup.GetComponent<TargetsEntityGroupComponent>();
        if (_towerEntity is null)
        {
            targets?.RemoveAllTargets();
            return;
        }
        if (simTime.CurrentSimTimeMs >= _checkTargetsSimTimeMs)
        {
            ScanForTargets();
            _checkTargetsSimTimeMs = simTime.CurrentSimTimeMs + SimTimeConstants.TowerTargetScanCoolDownSimTimeMs;
        }
        if (targets is null || GetDefaultSkill(_towerEntity) is not { } skill)
        {
            return;
        }
        targets.RemoveTargetsWhere((Tower: _towerEntity, skill.Range), static (state, target) =>
            !target.Realm.Parts.IsEntityInRangeOfTarget(state.Tower, new TargetInfo(target), state.Range));
    }

    public void EndTick()
    {
        if (_entityGroup.Members.Count > 0)
        {
            _towerEntity = _entityGroup.Members[0];
        }
        if (_towerEntity is not null && !_entityGroup.Realm.Parts.IsTargetValid(_towerEntity))
        {
            _towerEntity = null;
        }
        if (!IsInCombat())
        {
            _checkTargetsSimTimeMs = _entityGroup.Realm.GameServer?.CurrentSimTimeMs ?? 0;
        }
    }

    // The tower is kept from one end of tick to the next, and past its leaving until an end of tick finds it invalid.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(_towerEntity);

    private static ISkill? GetDefaultSkill(IEntity tower) => tower.GetComponent<CombatComponent>()?.DefaultSkill;
}
