/*
 * Pins the shared colour constants and the lookups that choose among them. Table feeds one theory
 * that checks a colour value and its hex text against the same three bytes, so the two forms
 * cannot drift apart. The remaining tests fix a few literal texts and the colours chosen for mana
 * kinds and relationships, including values outside the enums.
 */
using Ostrel.Engine.Drawing;
using Qo.GameDataTypes;
using Qo.StaticData;
using UI.Shared;

namespace Ostrel.Client.Tests.UI.Shared;

public sealed class ColorTableTests
{
    /// <summary>
    /// Expected bytes are written out by hand instead of being derived from either constant, so a
    /// change to a colour or its text fails until the row is changed too.
    /// </summary>
    public static TheoryData<ColorF, string, byte, byte, byte> Table() => new()
    {
        { ColorConstants.PositiveHighlight, ColorConstants.PositiveHighlightRGB, 113, 228, 23 },
        { ColorConstants.NegativeHighlight, ColorConstants.NegativeHighlightRGB, 228, 23, 23 },
        { ColorConstants.MetaStats, ColorConstants.MetaStatsRGB, 136, 139, 139 },
        { ColorConstants.GoldHighlight, ColorConstants.GoldHighlightRGB, 237, 236, 151 },
        { ColorConstants.QuestHighlight, ColorConstants.QuestHighlightRGB, 227, 224, 48 },
        { ColorConstants.QuestDehighlight, ColorConstants.QuestDehighlightRGB, 136, 139, 139 },
        { ColorConstants.QuestInProgress, ColorConstants.QuestInProgressRGB, 147, 166, 190 },
        { ColorConstants.ManaBarMana, ColorConstants.ManaBarManaRGB, 105, 195, 245 },
        { ColorConstants.ManaBarEnergy, ColorConstants.ManaBarEnergyRGB, 220, 240, 100 },
        { ColorConstants.ManaBarRage, ColorConstants.ManaBarRageRGB, 200, 40, 40 },
        { ColorConstants.AllyColor, ColorConstants.AllyColorRGB, 105, 195, 245 },
        { ColorConstants.NeutralColor, ColorConstants.NeutralColorRGB, 113, 228, 23 },
        { ColorConstants.EnemyColor, ColorConstants.EnemyColorRGB, 228, 23, 23 },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_colour_is_its_bytes_over_255_opaque_and_its_text_the_six_upper_case_digits(
        ColorF color, string text, byte r, byte g, byte b)
    {
        Assert.Equal(new ColorF(r / 255f, g / 255f, b / 255f, 1f), color);
        // X2 pads to two digits, so 113, 228, 23 gives 71E417 and a byte below 16 would keep its
        // leading zero.
        Assert.Equal($"{r:X2}{g:X2}{b:X2}", text);
        Assert.Matches("^[0-9A-F]{6}$", text);
    }

    [Fact]
    public void The_texts_the_other_screens_rely_on()
    {
        // 113 / 255 is 0.4431373, compared to six decimals.
        Assert.Equal(0.4431373f, ColorConstants.PositiveHighlight.R, 6);
        Assert.Equal("71E417", ColorConstants.PositiveHighlightRGB);
        Assert.Equal("93A6BE", ColorConstants.QuestInProgressRGB);
        // Two names deliberately held to one grey: 136, 139, 139 is 888B8B.
        Assert.Equal(ColorConstants.MetaStatsRGB, ColorConstants.QuestDehighlightRGB);
        Assert.Equal("888B8B", ColorConstants.MetaStatsRGB);
    }

    /// <summary>
    /// None, Count and the undefined value 99 share the black fallback, so an unknown kind yields a
    /// colour and does not throw.
    /// </summary>
    [Theory]
    [InlineData(ManaType.Mana, 105, 195, 245)]
    [InlineData(ManaType.Energy, 220, 240, 100)]
    [InlineData(ManaType.Rage, 200, 40, 40)]
    [InlineData(ManaType.None, 0, 0, 0)]
    [InlineData(ManaType.Count, 0, 0, 0)]
    [InlineData((ManaType)99, 0, 0, 0)]
    public void A_mana_kind_gives_its_bar_colour_and_anything_else_opaque_black(ManaType type, byte r, byte g, byte b) =>
        Assert.Equal(ColorF.FromBytes(r, g, b), ColorEx.GetColor(type));

    /// <summary>
    /// The first three bytes are the name colour, the last three the health colour. Neutral splits
    /// from NeutralColor here: its name takes the ally blue 105, 195, 245, while its health is the
    /// green 113, 228, 23, the same as an ally's. NotAttackable and the undefined 7 give black for
    /// both.
    /// </summary>
    [Theory]
    [InlineData(TargetRelationship.Enemy, 228, 23, 23, 228, 23, 23)]
    [InlineData(TargetRelationship.Neutral, 105, 195, 245, 113, 228, 23)]
    [InlineData(TargetRelationship.Ally, 105, 195, 245, 113, 228, 23)]
    [InlineData(TargetRelationship.NotAttackable, 0, 0, 0, 0, 0, 0)]
    [InlineData((TargetRelationship)7, 0, 0, 0, 0, 0, 0)]
    public void A_relationship_gives_its_name_and_health_colours_neutral_units_taking_the_ally_name_colour(
        TargetRelationship relationship, byte r, byte g, byte b, byte hr, byte hg, byte hb)
    {
        Assert.Equal(ColorF.FromBytes(r, g, b), ColorEx.GetColor(relationship));
        Assert.Equal(ColorF.FromBytes(hr, hg, hb), ColorEx.GetHealthColor(relationship));
    }
}
