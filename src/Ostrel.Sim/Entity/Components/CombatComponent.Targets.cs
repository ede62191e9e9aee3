using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Entity.Components;

/// <summary>The entity's targets and the skill and target it has selected.</summary>
public sealed partial class CombatComponent
{
    /// <summary>This tick's targets of the group, nearest first; sorted at most once per tick.</summary>
    public List<IEntity> GetSortedTargets()
    {
        VerifyTargetsSortedByDistance();
        return _targetsSortedByDistance;
    }

    public IEntity? GetClosestTarget()
    {
        List<IEntity> targets = GetSortedTargets();
        return targets.Count > 0 ? targets[0] : null;
    }

    public ISkill? GetSkillToUse() => _selectedSkill;

    public TargetInfo GetTargetToUse() => _selectedTarget;

    /// <summary>Aims at a better target; false when it is the selected one already. The clients learn of the change at the end of the tick.</summary>
    public bool UpdateSkillTarget(IEntity entity)
    {
        if (_selectedTarget.Entity == entity)
        {
            return false;
        }
        _selectedTarget = new TargetInfo(entity);
        _didSkillTargetChange = true;
        SetHookResting(ComponentTickHooks.EndTick, false);
        SelectedTargetChanged();
        return true;
    }

    public void SetSelectedSkillAndTarget(ISkill? skill, TargetInfo target)
    {
        _selectedSkill?.CancelCast();
        _selectedSkill = skill;
        _selectedTarget = target;
        SelectedTargetChanged();
    }

    /// <summary>
    /// Chooses a skill and target when none is selected or a new skill became ready; otherwise, when forced,
    /// only aims the selected skill at the closest target.
    /// </summary>
    public void EnsureSkillAndTargetAreSet(IEntity? preferredTarget, bool forceClosest)
    {
        IEntity? closest = GetClosestTarget();
        if (_selectedSkill is null || NewSkillBecameAvailable)
        {
            IEntity? preferred = forceClosest ? closest : preferredTarget;
            ISkill? skill = Entity.Realm.Parts.SelectRandomSkill(Entity, preferred);
            TargetInfo target = forceClosest
                ? new TargetInfo(closest)
                : skill is null ? TargetInfo.InvalidTarget : Entity.Realm.Parts.SelectSkillTarget(Entity, skill, preferred);
            SetSelectedSkillAndTarget(skill, target);
        }
        else if (forceClosest)
        {
            _selectedTarget = new TargetInfo(closest);
            SelectedTargetChanged();
        }
    }

    /// <summary>Forgets the sorted targets and, for a hero or a group of one, the group's targets too.</summary>
    public void ClearAllTargets(bool resetSkillCast)
    {
        if (resetSkillCast)
        {
            CancelSkillCast();
        }
        IEntityGroup? group = Entity.Group;
        if (group is not null && (Entity.EntityType == EntityType.Hero || group.Members.Count <= 1))
        {
            group.GetComponent<TargetsEntityGroupComponent>()?.RemoveAllTargets();
        }
        ClearSortedTargets();
    }

    // The list is only filled or handed out below: while it has not been since the last clear, it is empty.
    private void ClearSortedTargets()
    {
        if (!_sortedTargetsHandedOut)
        {
            if (TickShortcuts.Verify)
            {
                TickShortcuts.Compare(_targetsSortedByDistance.Count == 0, "Combat: sorted targets left though none was sorted");
            }
            return;
        }
        _targetsSortedByDistance.Clear();
        _sortedTargetsHandedOut = false;
    }

    private void VerifyTargetsSortedByDistance()
    {
        _sortedTargetsHandedOut = true;
        SetHookResting(ComponentTickHooks.BeginTick, false);
        if (_targetsSortedByDistance.Count > 0
            || Entity.Group?.GetComponent<TargetsEntityGroupComponent>() is not { Targets.Count: > 0 } targets)
        {
            return;
        }
        // Straight from the table, in its order: its value collection would be one more object for every new group.
        Dictionary<UniqueId, IEntity> byId = targets.Targets;
        _targetsSortedByDistance.EnsureCapacity(byId.Count);
        foreach (KeyValuePair<UniqueId, IEntity> target in byId)
        {
            _targetsSortedByDistance.Add(target.Value);
        }
        Entity.Realm.Parts.SortByDistance(_targetsSortedByDistance, Entity.Position);
    }

    // A hero may keep any valid target; anything else only one its group still knows.
    private bool IsSelectedTargetStillValid(IEntity target) =>
        Entity.Realm.Parts.IsTargetValid(target)
        && (Entity.EntityType == EntityType.Hero
            || Entity.Group?.GetComponent<TargetsEntityGroupComponent>()?.HasTarget(target.Id) == true);
}
