using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.EntityGroup.Components;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// The heroes that damaged the entity while it stayed in combat, so that its death can credit them with
/// experience and report them in the group's kill job. A pause out of combat forgets them.
/// </summary>
public sealed class DamageTrackingComponent : EntityComponentBase
{
    public DamageTrackingComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.DamageTracking;

    /// <summary>By the attacking hero's entity id.</summary>
    public Dictionary<UniqueId, HeroDamageInfo> AttackingHeroesInfo { get; } = new(10);

    public void RegisterAttackingHero(IEntity attacker)
    {
        if (!AttackingHeroesInfo.ContainsKey(attacker.Id))
        {
            AttackingHeroesInfo[attacker.Id] = new HeroDamageInfo(attacker);
        }
    }

    public void ClearAllDamage() => AttackingHeroesInfo.Clear();

    /// <summary>Reports the death to a spawned group first, then awards experience by the realm's mode.</summary>
    public override void OnDeath()
    {
        Entity.Group?.GetComponent<SpawnedEntityGroupComponent>()?.RegisterDeadEntity(Entity, AttackingHeroesInfo);
        switch (Entity.Realm.XpMode)
        {
            case RealmXpMode.Duplicate:
                Entity.Realm.Parts.AwardXpToAttackingHeroes(Entity, AttackingHeroesInfo);
                break;
            case RealmXpMode.Nearby:
                Entity.Realm.Parts.AwardXpToHeroesInArea(Entity);
                break;
        }
    }

    public override void EndTick()
    {
        // Nothing to forget is the common case, and asking whether the entity fights walks its state and group.
        if (AttackingHeroesInfo.Count > 0 && Entity.LifeCycle == EntityLifeCycle.Active && !Entity.IsInCombat)
        {
            AttackingHeroesInfo.Clear();
        }
    }
}
