using Qo.StaticData;

namespace Qo.Sim.Entity.Components;

/// <summary>What a prop was spawned from; its loot is rolled when it is destroyed.</summary>
public sealed class PropComponent : EntityComponentBase
{
    public PropComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.Prop;

    /// <summary>The spawn-template entry the prop was made from; none when it was not spawned from one.</summary>
    public EntitySpawnData? SpawnData { get; set; }

    public override void OnDeath() => Entity.Realm.LootSystem.RollLootForEntity(Entity);
}
