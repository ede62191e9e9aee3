using System.Globalization;
using Ostrel.Engine.Drawing;
using Qo.StaticData;

namespace Util;

/// <summary>Rarity colours and rarity rows for display.</summary>
public static class RarityUtils
{
    public enum ColorType
    {
        Normal = 0,
        Wipe = 1,
        Level = 2,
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
        return TryParseHtmlColor("#" + text, out Color color) ? color : Color.White;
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

    // "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA"; anything else is no colour.
    private static bool TryParseHtmlColor(string text, out Color color)
    {
        color = Color.White;
        if (text.Length < 2 || text[0] != '#')
        {
            return false;
        }

        ReadOnlySpan<char> hex = text.AsSpan(1);
        foreach (char c in hex)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        switch (hex.Length)
        {
            case 3:
            case 4:
                byte r = Short(hex[0]), g = Short(hex[1]), b = Short(hex[2]);
                byte a = hex.Length == 4 ? Short(hex[3]) : (byte)255;
                color = new Color(r, g, b, a);
                return true;
            case 6:
            case 8:
                color = new Color(
                    Long(hex[..2]),
                    Long(hex[2..4]),
                    Long(hex[4..6]),
                    hex.Length == 8 ? Long(hex[6..8]) : (byte)255);
                return true;
            default:
                return false;
        }
    }

    private static byte Short(char digit)
    {
        int value = int.Parse(digit.ToString(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (byte)(value * 17);
    }

    private static byte Long(ReadOnlySpan<char> digits) =>
        byte.Parse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
