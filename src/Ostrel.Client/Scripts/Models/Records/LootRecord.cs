using System.Globalization;
using Ostrel.Engine.Drawing;
using Qo.DataTypes;
using Qo.StaticData;
using Util;

namespace Models.Records;

/// <summary>One kind of loot the local hero picked up in a realm, with the frames it was made and last changed in.</summary>
public sealed class LootRecord
{
    public readonly string id;
    public readonly HashId hash;
    public readonly LootType type;

    /// <summary>The localisation key of the shown name.</summary>
    public readonly HashId nameLocHash;

    public readonly RarityType rarity;
    public readonly string image;
    public int amount;

    private readonly IStaticData _staticData;
    private readonly int _creationFrame;
    private int _updateFrame;

    public LootRecord(CurrencyData data, int amount)
    {
        ArgumentNullException.ThrowIfNull(data);
        _staticData = RecordServices.StaticData();
        id = data.name ?? "";
        hash = data.hash;
        type = LootType.Currency;
        nameLocHash = data.toolTipBodyLocHash;
        image = data.assetName ?? "";
        this.amount = amount;
        rarity = RarityType.Common;
        _creationFrame = FrameNumber.Current;
    }

    public LootRecord(GearData data, RarityType rarity, int amount)
    {
        ArgumentNullException.ThrowIfNull(data);
        _staticData = RecordServices.StaticData();
        id = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", data.name, (int)rarity);
        hash = data.hash;
        type = LootType.Gear;

        // The tooltip body names gear in the loot list, as it does currencies.
        nameLocHash = data.toolTipBodyLocHash;
        image = data.assetName ?? "";
        this.rarity = rarity;
        this.amount = amount;
        _creationFrame = FrameNumber.Current;
    }

    public bool IsNew => _creationFrame == FrameNumber.Current;

    public bool IsUpdated => !IsNew && _updateFrame == FrameNumber.Current;

    public void MarkAsUpdated() => _updateFrame = FrameNumber.Current;

    public Color GetRarityColor() => RarityUtils.GetColor(_staticData, (int)rarity, RarityUtils.ColorType.Normal);
}
