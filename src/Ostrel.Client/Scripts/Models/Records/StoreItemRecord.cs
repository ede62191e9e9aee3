using Ostrel.Engine.Drawing;
using Qo.DataTypes;
using Qo.StaticData;
using Services;
using Util;
using VO;

namespace Models.Records;

/// <summary>One in-game offer of the shop; it reads the inventory, the local user and the adverts live on every call.</summary>
public sealed class StoreItemRecord
{
    /// <summary>The store row the offer's archetype names.</summary>
    public readonly StoreItemData data;

    public readonly StoreItemVO vo;

    /// <summary>The hero whose level or trial currency the row's item is, or none.</summary>
    public readonly EntityData? heroData;

    private readonly IStaticData _staticData;
    private readonly IInventory? _inventory;
    private readonly ILocalUser? _localUser;
    private readonly IRewardedAdService? _rewardedAds;

    /// <exception cref="KeyNotFoundException">The archetype names no "store" row: the back end and the static data disagree.</exception>
    public StoreItemRecord(StoreItemVO vo)
    {
        this.vo = vo ?? throw new ArgumentNullException(nameof(vo));
        _staticData = RecordServices.StaticData();
        _inventory = RecordServices.Optional<IInventory>();
        _localUser = RecordServices.Optional<ILocalUser>();
        _rewardedAds = RecordServices.Optional<IRewardedAdService>();
        data = vo.archetype is not null && _staticData.Store.TryGetValue(vo.archetype, out StoreItemData? row)
            ? row
            : throw new KeyNotFoundException($"The store offer '{vo.archetype}' has no \"store\" row.");
        heroData = data.item is not null && _staticData.HeroesByCurrency.TryGetValue(data.item, out EntityData? hero) ? hero : null;
    }

    public bool IsDiscounted => vo.discount > 0 && vo.discount < 1;

    public bool IsRewardedByAd => !string.IsNullOrEmpty(data.adPlacementName);

    public string? AdPlacement => data.adPlacementName;

    public bool IsRewardAvailable => IsRewardedByAd && (_rewardedAds?.CanShowRewardedVideo(data.adPlacementName!) ?? false);

    public bool IsHeroSpecific => heroData is not null;

    public string? HeroIconAsset => heroData?.icon;

    /// <summary>The currency to pay with; none when the offer costs two or more currencies.</summary>
    public string? PurchaseRequestCurrency => Costs.Length < 2 && Costs.Length > 0 ? Costs[0].currency : null;

    public bool HiddenInStore => data.hiddenInStore;

    public bool HasOffers => vo.numOffers > 0;

    /// <summary>The first cost is nothing; an offer without costs is free too.</summary>
    public bool IsFree => Costs.Length == 0 || Costs[0].amount == 0;

    public bool IsSoldOut => IsRewardedByAd ? !IsRewardAvailable : vo.numOffers < 1;

    private CurrencyAmountVO[] Costs => vo.cost ?? [];

    public CurrencyRecord GetCost(int index) => CurrencyRecord.Create(Costs[index]);

    public CurrencyRecord[] GetAllCosts() => Costs.Select(CurrencyRecord.Create).ToArray();

    public string?[] GetCostCurrencies() => Costs.Select(cost => cost.currency).ToArray();

    /// <summary>Whether every cost entry is held; an offer without costs is affordable.</summary>
    public bool CanAfford()
    {
        foreach (CurrencyAmountVO cost in Costs)
        {
            int held = _inventory?.GetCurrencyAmount(cost.currency).amount ?? 0;
            if (held < cost.amount)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True without an access list; otherwise the user must hold a buff the list names.</summary>
    public bool PlayerHasSpecialAccess()
    {
        if (data.requiredSpecialAccess is null)
        {
            return true;
        }

        foreach (string access in data.requiredSpecialAccess)
        {
            if (_localUser is not null && _localUser.TryGetUserBuff(access, out _))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The lines of the chest the offer's item names; empty when it names no loot table.</summary>
    /// <exception cref="KeyNotFoundException">A line names a currency the static data lacks.</exception>
    public StoreChestContent[] GetChestContent()
    {
        if (data.item is null || !_staticData.LootTables.TryGetValue(data.item, out IReadOnlyList<LootTableData>? rows))
        {
            return [];
        }

        var content = new StoreChestContent[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            LootTableData row = rows[i];
            if (string.IsNullOrEmpty(row.currency))
            {
                content[i] = new StoreChestContent(row.amount, row.lootTable, default);
            }
            else
            {
                CurrencyData currency = _staticData.Currencies.TryGetValue(row.currency, out CurrencyData? found)
                    ? found
                    : throw new KeyNotFoundException($"The chest '{data.item}' names the unknown currency '{row.currency}'.");
                content[i] = new StoreChestContent(row.amount, currency.name, currency.toolTipBodyLocHash);
            }
        }

        return content;
    }

    /// <summary>The colour of the row's rarity; opaque white and false for an offer without one.</summary>
    public bool TryGetRarityColor(out Color color)
    {
        if (data.rarity == RarityType.NotSet)
        {
            color = Color.White;
            return false;
        }

        color = RarityUtils.GetColor(_staticData, (int)data.rarity, RarityUtils.ColorType.Normal);
        return true;
    }
}
