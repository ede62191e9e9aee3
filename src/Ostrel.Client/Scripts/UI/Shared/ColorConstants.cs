using Ostrel.Engine.Drawing;

namespace UI.Shared;

/// <summary>
/// The fixed colours of texts and bars, each followed by the same colour as six upper-case hexadecimal digits
/// RRGGBB for rich-text colour tags ("&lt;color=#" + text + "&gt;"). All are opaque.
/// </summary>
public static class ColorConstants
{
    public static readonly ColorF PositiveHighlight = FromBytes(113, 228, 23);
    public static readonly string PositiveHighlightRGB = ToRgbText(PositiveHighlight);

    public static readonly ColorF NegativeHighlight = FromBytes(228, 23, 23);
    public static readonly string NegativeHighlightRGB = ToRgbText(NegativeHighlight);

    public static readonly ColorF MetaStats = FromBytes(136, 139, 139);
    public static readonly string MetaStatsRGB = ToRgbText(MetaStats);

    public static readonly ColorF GoldHighlight = FromBytes(237, 236, 151);
    public static readonly string GoldHighlightRGB = ToRgbText(GoldHighlight);

    public static readonly ColorF QuestHighlight = FromBytes(227, 224, 48);
    public static readonly string QuestHighlightRGB = ToRgbText(QuestHighlight);

    public static readonly ColorF QuestDehighlight = FromBytes(136, 139, 139);
    public static readonly string QuestDehighlightRGB = ToRgbText(QuestDehighlight);

    public static readonly ColorF QuestInProgress = FromBytes(147, 166, 190);
    public static readonly string QuestInProgressRGB = ToRgbText(QuestInProgress);

    public static readonly ColorF ManaBarMana = FromBytes(105, 195, 245);
    public static readonly string ManaBarManaRGB = ToRgbText(ManaBarMana);

    public static readonly ColorF ManaBarEnergy = FromBytes(220, 240, 100);
    public static readonly string ManaBarEnergyRGB = ToRgbText(ManaBarEnergy);

    public static readonly ColorF ManaBarRage = FromBytes(200, 40, 40);
    public static readonly string ManaBarRageRGB = ToRgbText(ManaBarRage);

    public static readonly ColorF AllyColor = FromBytes(105, 195, 245);
    public static readonly string AllyColorRGB = ToRgbText(AllyColor);

    public static readonly ColorF NeutralColor = FromBytes(113, 228, 23);
    public static readonly string NeutralColorRGB = ToRgbText(NeutralColor);

    public static readonly ColorF EnemyColor = FromBytes(228, 23, 23);
    public static readonly string EnemyColorRGB = ToRgbText(EnemyColor);

    // The texts are made from the float colours (each channel × 255, rounded), so a colour and its text never disagree.
    /// <summary>The colour as six upper-case hexadecimal digits (red, green, blue), as rich-text colour tags take it.</summary>
    public static string ToRgbText(ColorF color)
    {
        Color bytes = color.ToColor();
        return $"{bytes.R:X2}{bytes.G:X2}{bytes.B:X2}";
    }

    private static ColorF FromBytes(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
