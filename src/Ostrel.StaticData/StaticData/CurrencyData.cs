using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A currency (table "currency"); player decorations are also kept per kind.</summary>
public sealed class CurrencyData : IHashedStaticDataType
{
    public const string CurrencyFoodName = "currency_food";
    public const string CurrencyGoldName = "currency_gold";
    public const string CurrencyGemName = "currency_gem";
    public const string CurrencyHeroUnlockName = "currency_hero_unlock";
    public const string CurrencyHeroLevelUpToken = "currency_hero_rank_token";
    public const string CurrencyXp = "currency_xp";

    public static readonly IReadOnlyList<string> DefaultCurrencies = [CurrencyGemName, CurrencyGoldName];

    public string? name { get; set; }

    public HashId hash { get; set; }

    public CurrencyType subtype { get; set; }

    public RarityType rarity { get; set; }

    public bool hideInInventory { get; set; }

    public string? assetName { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? detailAssetName { get; set; }

    public HashId toolTipBodyLocHash { get; set; }

    /// <summary>Consumables: "effect" rows cast on the hero that picks the drop up.</summary>
    public string[] useEffects { get; set; } = [];
}
