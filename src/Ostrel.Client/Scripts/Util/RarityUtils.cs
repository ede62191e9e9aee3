using Models.Records;
using Ostrel.Engine.Drawing;
using Qo.DataTypes;
using Qo.StaticData;

namespace Util;

/// <summary>Rarity colours, rarity frame and background assets, and rarity rows for display.</summary>
public static class RarityUtils
{
    public enum ColorType
    {
        Normal = 0,
        Wipe = 1,
        Level = 2,
    }

    public enum RarityAssetType
    {
        BG = 0,
        Frame = 1,
    }

    /// <summary>
    /// The colour at that index of the constants' rarity, wipe or hero-level colour list (hexadecimal text without "#");
    /// opaque white when the index lies outside the list or the text is no colour.
    /// </summary>
    public static Color GetColor(IStaticData staticData, int rarityIndex, ColorType type = ColorType.Normal)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        string[]? list = type switch
        {
            ColorType.Normal => staticData.Constants?.rarityColors,
            ColorType.Wipe => staticData.Constants?.rarityWipeColors,
            ColorType.Level => staticData.Constants?.heroLevelColors,
            _ => null,
        };
        string text = list is not null && rarityIndex >= 0 && rarityIndex < list.Length ? list[rarityIndex] ?? "" : "";
        return Color.TryParseHex("#" + text, out Color color) ? color : Color.White;
    }

    /// <summary>
    /// The frame or background image of a rarity, named after the rarity row of its tier (<see cref="RarityType.Count"/>
    /// reads as tier 0); the empty text for a rarity without a row or another asset type.
    /// </summary>
    public static string GetRarityAssetName(RarityType rarity, RarityAssetType assetType)
    {
        int tier = rarity == RarityType.Count ? 0 : (int)rarity;
        string? row = GetRarityDataByTier(RecordServices.StaticData(), tier)?.name;
        if (row is null)
        {
            return "";
        }

        return assetType switch
        {
            RarityAssetType.Frame => "UI/Rarity/Mobile_Common_Rarity_Frame_" + row + "_Sliced.png",
            RarityAssetType.BG => "UI/Rarity/Mobile_Common_Rarity_Bg_" + row + "_Fill.png",
            _ => "",
        };
    }

    /// <summary>The rarity row of that name; none for an empty name or a name without a row.</summary>
    public static GearRarityData? GetRarityData(IStaticData staticData, string? rarityName)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        return !string.IsNullOrEmpty(rarityName) && staticData.GearRarities.TryGetValue(rarityName, out GearRarityData? row) ? row : null;
    }

    /// <summary>The rarity row of that tier; none below 0, above the highest tier or without a row.</summary>
    public static GearRarityData? GetRarityDataByTier(IStaticData staticData, int tier)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        if (tier < 0 || tier > staticData.GearRarityMaxTier)
        {
            return null;
        }

        return staticData.GearRaritiesByTier.TryGetValue(tier, out GearRarityData? row) ? row : null;
    }
}
