using System.Globalization;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Player.Events;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.Player;

/// <summary>The loot the hero carries: picked up, carried by kind, dropped and cleared.</summary>
public sealed partial class HeroPersistentData
{
    /// <summary>Consumables are cast and experience drops awarded at once; currencies and gear are carried, gold scaled by the hero's gold bonus.</summary>
    public void PickUpLoot(IEntity hero, IEntity lootEntity)
    {
        LootItem? item = lootEntity.GetComponent<ILootDropComponent>()?.LootItem;
        if (item is null)
        {
            return;
        }
        switch (item.CurrencyType)
        {
            case CurrencyType.Consumable:
                foreach (string effectName in item.CurrencyData?.useEffects ?? [])
                {
                    _realm.Parts.CreateConsumableEffect(hero, effectName);
                }
                break;
            case CurrencyType.XpDrop:
                AwardXp(item.Amount);
                break;
            default:
                Carry(hero, item);
                break;
        }
        _realm.GameMode.OnHeroPickedUpLoot(hero, lootEntity);
        PlayerEventVO pickUpEvent = PlayerEventFactory.CreatePickUpLootEvent(item);
        _realm.ValueObjectBuffer.PushPlayerEvent(hero.OwnerId, ref pickUpEvent);
        lootEntity.StateMachine?.SetState(EntityStateType.DeSpawn, null, false);
    }

    /// <summary>Every carried item is dropped at the hero for anybody to pick up: currencies first, then gear by rarity.</summary>
    public void DropAllLoot(IEntity hero)
    {
        foreach (LootItem item in CurrencyLoot.Values)
        {
            item.MarkDropped();
            _realm.AddLoot(item, hero, null);
        }
        CurrencyLoot.Clear();
        foreach (Dictionary<HashId, LootItem> gear in GearLoot)
        {
            foreach (LootItem item in gear.Values)
            {
                item.MarkDropped();
                _realm.AddLoot(item, hero, null);
            }
            gear.Clear();
        }
    }

    public void ClearLoot()
    {
        CurrencyLoot.Clear();
        foreach (Dictionary<HashId, LootItem> gear in GearLoot)
        {
            gear.Clear();
        }
    }

    private void Carry(IEntity hero, LootItem item)
    {
        if (item.CurrencyData is { } currency)
        {
            if (currency.IsGold())
            {
                float goldMult = hero.GetComponent<CoreStatsComponent>()?.GetStatValue(StatType.GoldMult) ?? 0f;
                item.Amount = (int)((1f + goldMult) * item.Amount);
            }
            AddOrStore(CurrencyLoot, currency.hash, item);
        }
        if (item.GearData is { } gear)
        {
            AddOrStore(GearLoot[GearMapIndex(hero, item)], gear.hash, item);
        }
    }

    // Gear without a rarity has no map of its own; it is carried with the common gear and still reported with its own rarity.
    private static int GearMapIndex(IEntity hero, LootItem item)
    {
        if (item.Rarity is >= RarityType.Common and < RarityType.Count)
        {
            return (int)item.Rarity;
        }
        EntityLog.Warn(hero, "Picked up gear '" + item.GearData?.name + "' without a rarity; carrying it with the common gear.");
        return (int)RarityType.Common;
    }

    private static void AddOrStore(Dictionary<HashId, LootItem> loot, HashId hash, LootItem item)
    {
        if (loot.TryGetValue(hash, out LootItem? carried))
        {
            carried.Amount += item.Amount;
        }
        else
        {
            // The hero keeps this very item: it is never made another.
            loot[hash] = item;
            item.MarkCarried();
        }
    }
}
