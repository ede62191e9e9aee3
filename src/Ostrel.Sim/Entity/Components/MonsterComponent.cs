using Qo.StaticData;

namespace Qo.Sim.Entity.Components;

/// <summary>What a monster was spawned from; its loot is rolled when it dies.</summary>
public sealed class MonsterComponent : EntityComponentBase
{
    public MonsterComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.Monster;

    /// <summary>The spawn-template entry the monster was made from; none when it was not spawned from one.</summary>
    public EntitySpawnData? SpawnData { get; set; }

    public override void OnDeath() => Entity.Realm.LootSystem.RollLootForEntity(Entity);

    internal override bool IsReusable => true;

    // The spawner sets the new entity's entry after the body is reused, as it does after one is built.
    private protected override void ResetForReuse() => SpawnData = null;
}
