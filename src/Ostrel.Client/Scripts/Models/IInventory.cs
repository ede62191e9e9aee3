using Models.Records;
using Qo.DataTypes;
using Util;
using VO;

namespace Models;

/// <summary>The user's items and currencies, with the forge and fusion counts derived from them.</summary>
public interface IInventory : IModelObservable
{
    void Clear();

    void SetItemsAndCurrencies(CurrencyAmountVO[] currencies, ItemVO[] items);

    CurrencyRecord[] GetAllCurrencies();

    CurrencyRecord[] GetCurrencies(string[] names);

    CurrencyRecord[] GetCurrencies(string[] names, string[] curveNames, int level);

    /// <summary>The held entry as a record; a currency never held is first added with amount 0.</summary>
    CurrencyRecord GetCurrency(string? name);

    /// <summary>The held value object itself; a currency never held is first added with amount 0.</summary>
    CurrencyAmountVO GetCurrencyAmount(string? name);

    /// <summary>Sets each held balance to the amount given: for snapshots and refetches, which carry totals.</summary>
    void UpdateCurrencies(CurrencyAmountVO[] amounts);

    /// <summary>Adds each amount to the held balance (a price paid is negative): for rewards, which carry what one action granted.</summary>
    void CreditCurrencies(CurrencyAmountVO[] amounts);

    void UpdateCurrency(string? name, int amount, bool dispatch);

    bool CanAfford(string[] costTypes, string[] costCurveNames, int level);

    CurrencyRecord[] GetDecorators(CurrencyType decoratorType);

    /// <summary>The held item, or none.</summary>
    ItemVO? GetVO(UniqueId id);

    void UpdateVOs(ItemVO[] items);

    void UpdateVO(ItemVO item);

    ItemRecord? GetRecord(UniqueId id);

    ItemRecord[] GetOwnedItems();

    GearRecord[] GetOwnedGear();

    GearRecord? GetGear(UniqueId gearId);

    void UpdateGearEquippedBy(UniqueId gearId, UniqueId heroId);

    int GetAvailableForgeOperations();

    int GetAvailableFusionOperations();

    bool IsFusibleGear(UniqueId gearId);

    void RemoveItems(UniqueId[] ids);

    int GetGearTotalByName(string? archetype);

    void SetLootReceived(CurrencyRewardRecord[] loot);
}
