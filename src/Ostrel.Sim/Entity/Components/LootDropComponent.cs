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

    // The drop left in an earlier tick and its records have gone out: its item ends with it unless a hero carries it.
    private protected override void ResetForReuse()
    {
        if (LootItem is { } item && Entity.Realm is Realm.Realm realm)
        {
            realm.LootItems.GiveBack(item);
        }
        LootItem = null;
    }
}
