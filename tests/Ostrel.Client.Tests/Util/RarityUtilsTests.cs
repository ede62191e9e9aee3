/*
 * Checks the RarityUtils lookups for colours, rarity rows and asset names against a small record
 * world. The tests lean on the position of each colour in the constants below, so an entry
 * inserted in the middle shifts the expected results.
 */
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class RarityUtilsTests : IDisposable
{
    /// <summary>
    /// Indexes 0, 4 and 6 are the readable rarity colours: six hex digits give an alpha of 255, and
    /// eight carry their own, so 10203040 ends in 0x40 = 64. The short forms F0A and 12345 are
    /// refused. Entries 7 and 8 are six characters long but hold a sign or a trailing space, which
    /// a lenient number parser would let through.
    /// </summary>
    private readonly RecordWorld _world = new("""
        {"constants": {"rarityColors": ["ff8000", "zzzzzz", "", "F0A", "10203040", "12345", "1EFF00", "+1EFF0", "1eff0 "], "heroLevelColors": ["00ff00"]}}
        """);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Index 9 is one past the end of the nine rarity colours and -1 lies before the start; both
    /// give white rather than throw. Wipe and the undefined value 7 give white too, even at index
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, RarityUtils.ColorType.Normal, 255, 128, 0, 255)]
    [InlineData(4, RarityUtils.ColorType.Normal, 16, 32, 48, 64)]
    [InlineData(6, RarityUtils.ColorType.Normal, 0x1E, 0xFF, 0, 255)]
    [InlineData(0, RarityUtils.ColorType.Level, 0, 255, 0, 255)]
    [InlineData(1, RarityUtils.ColorType.Normal, 255, 255, 255, 255)]
    [InlineData(2, RarityUtils.ColorType.Normal, 255, 255, 255, 255)]
    [InlineData(3, RarityUtils.ColorType.Normal, 255, 255, 255, 255)]
    [InlineData(5, RarityUtils.ColorType.Normal, 255, 255, 255, 255)]
    [InlineData(7, RarityUtils.ColorType.Normal, 255, 255, 255, 255)]
    [InlineData(8, RarityUtils.ColorType.Normal, 255, 255, 255, 255)]
    [InlineData(9, RarityUtils.ColorType.Normal, 255, 255, 255, 255)]
    [InlineData(-1, RarityUtils.ColorType.Normal, 255, 255, 255, 255)]
    [InlineData(0, RarityUtils.ColorType.Wipe, 255, 255, 255, 255)]
    [InlineData(0, (RarityUtils.ColorType)7, 255, 255, 255, 255)]
    public void A_colour_is_read_from_its_list_and_is_white_outside_it_or_when_it_does_not_parse(int index, RarityUtils.ColorType type, int r, int g, int b, int a)
    {
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), RarityUtils.GetColor(_world.Data, index, type));
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "Common")]
    [InlineData(3, "Epic")]
    [InlineData(4, null)]
    public void A_rarity_row_is_found_by_tier_between_zero_and_the_highest(int tier, string? name)
    {
        // A tier outside the rows yields null instead of throwing, and the null-conditional read
        // carries that into the comparison.
        Assert.Equal(name, RarityUtils.GetRarityDataByTier(_world.Data, tier)?.name);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("Mythic", null)]
    [InlineData("Rare", 2)]
    public void A_rarity_row_is_found_by_name(string? name, int? tier)
    {
        // A null or unknown name finds no row, so the tier compares as null.
        Assert.Equal(tier, RarityUtils.GetRarityData(_world.Data, name)?.tier);
    }

    [Theory]
    [InlineData(RarityType.Count, RarityUtils.RarityAssetType.Frame, "UI/Rarity/Mobile_Common_Rarity_Frame_Common_Sliced.png")]
    [InlineData(RarityType.Epic, RarityUtils.RarityAssetType.Frame, "UI/Rarity/Mobile_Common_Rarity_Frame_Epic_Sliced.png")]
    [InlineData(RarityType.Uncommon, RarityUtils.RarityAssetType.BG, "UI/Rarity/Mobile_Common_Rarity_Bg_Uncommon_Fill.png")]
    [InlineData(RarityType.Rare, (RarityUtils.RarityAssetType)5, "")]
    [InlineData(RarityType.NotSet, RarityUtils.RarityAssetType.Frame, "")]
    [InlineData(RarityType.Legendary, RarityUtils.RarityAssetType.BG, "")]
    public void Rarity_assets_are_named_after_the_row_of_the_tier(RarityType rarity, RarityUtils.RarityAssetType type, string expected)
    {
        // Count is answered with the Common row's frame. This lookup takes no data argument,
        // unlike the others, yet still needs the record world to be set up.
        Assert.Equal(expected, RarityUtils.GetRarityAssetName(rarity, type));
    }
}
