using Ostrel.Engine.Drawing;
using Qo.DataTypes;
using Qo.StaticData;
using Util;

namespace Models.Records;

/// <summary>One property (stat, affix or effect) of a gear row at a rarity, for the gear property lists.</summary>
public sealed class ItemPropertyRecord
{
    public readonly GearRecord gear;

    /// <summary>The property's rarity row, never below the gear's lowest rarity.</summary>
    public readonly GearRarityData rarityData;

    public readonly GearStatData data;

    private readonly IStaticData _staticData;
    private readonly GearRarityData? _gearMinRarityData;

    // One colour per colour type: a record asked for several types answers each with its own.
    private readonly RarityColorCache _rarityColors = new();

    private ItemPropertyRecord(GearStatData data, GearRecord gear, RarityType rarity)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        this.gear = gear ?? throw new ArgumentNullException(nameof(gear));
        _staticData = RecordServices.StaticData();
        _gearMinRarityData = gear.GetMinRarityData();
        int tier = Math.Max((int)rarity, _gearMinRarityData?.tier ?? 0);
        rarityData = _staticData.GearRaritiesByTier[tier];
    }

    public static ItemPropertyRecord Create(GearStatData data, GearRecord gear, RarityType rarity) => new(data, gear, rarity);

    public string? RarityName => rarityData.name;

    public RarityType rarity => (RarityType)rarityData.tier;

    public float value => data.value;

    /// <summary>
    /// The localisation key of the property: the effect's or the affix's tooltip; invalid for a plain stat, and for an
    /// effect or affix the static data lacks.
    /// </summary>
    public HashId locId => data.GetStatType() switch
    {
        GearStatType.Effect => _staticData.Effects.TryGetValue(data.name, out EffectData? effect) ? effect.toolTipBodyLocHash : HashId.Invalid,
        GearStatType.Affix => _staticData.Affixes.TryGetValue(data.name, out AffixData? affix) ? affix.toolTipBodyLocHash : HashId.Invalid,
        _ => HashId.Invalid,
    };

    /// <summary>Whether the gear has reached the property's rarity.</summary>
    public bool IsPropertyAvailable() => gear.GetRarity().tier >= rarityData.tier;

    /// <summary>Whether the property comes with the gear at its lowest rarity.</summary>
    public bool IsMinTierProperty() => (_gearMinRarityData?.tier ?? 0) >= rarityData.tier;

    public Color GetRarityColor(RarityUtils.ColorType type = RarityUtils.ColorType.Normal) =>
        _rarityColors.Get(_staticData, rarityData.tier, type);

    /// <summary>The stat a plain-stat property adds; none for an affix or effect.</summary>
    public StatRecord? GetAffectedStatRecord() =>
        data.GetStatType() == GearStatType.Stat ? new StatRecord(data.name, data.value, 0f, 0f) : null;
}
