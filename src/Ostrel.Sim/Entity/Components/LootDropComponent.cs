using Qo.DataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>The loot a loot-drop entity stands for.</summary>
public sealed class LootDropComponent : EntityComponentBase, ILootDropComponent
{
    public LootDropComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.LootDrop;

    public LootItem? LootItem { get; set; }

    internal override bool IsReusable => true;

    private protected override void ResetForReuse() => LootItem = null;
}
