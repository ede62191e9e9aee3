using Qo.Sim.Combat;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The rest of a fighter that its group's aggro scan does not serve: it looks for targets of its default
/// skill itself, and while it finds none only every so often, so an empty area costs little.
/// </summary>
public abstract class TargetScanningIdleEntityStateBase : EntityStateBase
{
    private long _checkForTargetsCooldownSimTimeMs;

    protected TargetScanningIdleEntityStateBase(IEntity entity)
        : base(entity)
    {
    }

    protected void ResetTargetScan() => _checkForTargetsCooldownSimTimeMs = 0;

    private protected override void ResetForReuse() => ResetTargetScan();

    /// <summary>
    /// When the scan is due, looks for targets of the skill's kind within its range plus the extra range;
    /// found ones join the group's targets and the machine decides, else the next scan waits.
    /// </summary>
    protected void ScanForTargetsWhenDue(SimTime simTime, ISkill skill, float extraRange)
    {
        if (_checkForTargetsCooldownSimTimeMs > 0)
        {
            _checkForTargetsCooldownSimTimeMs -= simTime.DeltaSimTimeMs;
            if (_checkForTargetsCooldownSimTimeMs > 0)
            {
                return;
            }
            _checkForTargetsCooldownSimTimeMs = 0;
        }
        List<IEntity> found = _realm.Parts.FindTargetsInRangeOfCaster(_entity, skill.Range + extraRange, false, skill.TargetType);
        if (found.Count == 0)
        {
            _checkForTargetsCooldownSimTimeMs = SimTimeConstants.SpawnedMonsterTargetScanCoolDownSimTimeMs;
            return;
        }
        _entity.Group?.GetComponent<TargetsEntityGroupComponent>()?.AddTargets(found);
        ReEvaluate();
    }
}
