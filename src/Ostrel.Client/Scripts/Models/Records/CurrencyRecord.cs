using Ostrel.Engine.Drawing;
using Qo.Logging;
using Qo.StaticData;
using Util;
using VO;

namespace Models.Records;

/// <summary>An amount of one currency (a cost, a reward or a held entry) with its currency row.</summary>
public sealed class CurrencyRecord
{
    /// <summary>Stands in for a currency the static data lacks.</summary>
    public static readonly CurrencyData PlaceholderData = new() { name = "Missing Item", hideInInventory = true };

    /// <summary>The amount this record stands for, not the amount held.</summary>
    public readonly int amount;

    public readonly CurrencyData data;

    /// <summary>The hero whose level or trial currency this is, or none.</summary>
    public readonly EntityData? heroData;

    /// <summary>How much more can be gained; -1 for no limit.</summary>
    public readonly int amountLeft;

    private readonly IStaticData _staticData;
    private readonly IInventory? _inventory;

    // One colour per colour type: a record asked for several types answers each with its own.
    private readonly RarityColorCache _rarityColors = new();

    public CurrencyRecord(CurrencyData data, int amount, int amountLeft)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        this.amount = amount;
        this.amountLeft = amountLeft;
        _staticData = RecordServices.StaticData();
        _inventory = RecordServices.Optional<IInventory>();
        heroData = data.name is not null && _staticData.HeroesByCurrency.TryGetValue(data.name, out EntityData? hero) ? hero : null;
    }

    public static CurrencyRecord Create(string? currencyName, int amount, int amountLeft = -1)
    {
        IStaticData staticData = RecordServices.StaticData();
        if (currencyName is null || !staticData.Currencies.TryGetValue(currencyName, out CurrencyData? row))
        {
            QoLogSystem.Warn(QoLogChannel.Data, "Missing currency data for '" + currencyName + "'.");
            row = PlaceholderData;
        }

        return new CurrencyRecord(row, amount, amountLeft);
    }

    public static CurrencyRecord Create(CurrencyAmountVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        return Create(vo.currency, vo.amount, vo.amountLeft);
    }

    /// <summary>The amount the player holds, read afresh on every call.</summary>
    public int GetOwned() => _inventory?.GetCurrencyAmount(data.name).amount ?? 0;

    public bool IsHeroSpecific => heroData is not null;

    public string? HeroIconAsset => heroData?.icon;

    public Color GetRarityColor(RarityUtils.ColorType type = RarityUtils.ColorType.Normal) =>
        _rarityColors.Get(_staticData, (int)data.rarity, type);
}
