using Qo.DataTypes;
using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>The loot-drop records: the carried currency or gear, its amount cut to 16 bits and its rarity to 8; a drop without an item sends zeros.</summary>
public sealed class LootDropEntityComponentVOBuffer : EntityComponentVOBuffer<ILootDropComponent, LootDropEntityComponentVO>
{
    protected override LootDropEntityComponentVO CreateVO(ILootDropComponent component) => component.LootItem is { } item ? Create(item) : default;

    private static LootDropEntityComponentVO Create(LootItem item) => new()
    {
        currency_hash = item.CurrencyData?.hash ?? HashId.Invalid,
        gear_hash = item.GearData?.hash ?? HashId.Invalid,
        amount = unchecked((ushort)item.Amount),
        rarity = unchecked((byte)item.Rarity),
    };
}
