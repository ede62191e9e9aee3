using Qo.StaticData;

namespace Qo.Sim.Entity.Components;

/// <summary>Who summoned a unit; damage, kills and heals of the unit count for its summoner.</summary>
public sealed class SummonComponent : EntityComponentBase, IHoldsEntities
{
    public SummonComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.Summon;

    public IEntity? Summoner { get; set; }

    /// <summary>Units summoned by heroes drop nothing; any other summoner's units drop their loot.</summary>
    public override void OnDeath()
    {
        if (Summoner?.EntityType != EntityType.Hero)
        {
            Entity.Realm.LootSystem.RollLootForEntity(Entity);
        }
    }

    // The summoner is credited with what the unit does for as long as it lives, also after the summoner left.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(Summoner);
}
