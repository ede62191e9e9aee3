/*
 * Checks how stat rows turn their text into a stat kind and a number format. The calls take no
 * logger, so each test that cares about warnings opens a LogCapture first and then reads what
 * arrived. The class sits in the shared xUnit collection, whose tests do not run in parallel with
 * one another, so captures do not mix.
 */
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

[Collection(GlobalStateCollection.Name)]
public class StatDataTests
{
    [Theory]
    [InlineData("attackdamage", StatType.AttackDamage)]
    [InlineData("ATTACKDAMAGE", StatType.AttackDamage)]
    [InlineData("1", StatType.AttackDamage)]
    [InlineData("magicLifeSteal", StatType.MagicLifeSteal)]
    [InlineData("Count", StatType.Count)]
    public void StatNamesParseInAnyCaseOrAsNumbers(string text, StatType expected)
    {
        using var log = new LogCapture();

        Assert.Equal(expected, StatData.GetStatType(text));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// StatType ends at 44, so 99 comes back as an undefined value instead of falling back to
    /// Count; callers can receive a kind without a name.
    /// </summary>
    [Fact]
    public void NumberTextWithoutANameStillYieldsItsNumber() =>
        Assert.Equal((StatType)99, StatData.GetStatType("99"));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void NoStatNameGivesCountSilently(string? text)
    {
        using var log = new LogCapture();

        Assert.Equal(StatType.Count, StatData.GetStatType(text));
        // The literal pins the number behind the fallback, one past MagicLifeSteal at 43.
        Assert.Equal(44, (int)StatData.GetStatType(text));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void JunkStatNameGivesCountWithOneWarning()
    {
        using var log = new LogCapture();

        Assert.Equal(StatType.Count, new StatData { name = "row", type = "junk" }.GetStatType());

        var entry = Assert.Single(log.Entries);
        Assert.Equal((QoLogLevel.Warn, QoLogChannel.Data), (entry.Level, entry.Channel));
        Assert.Equal("Unrecognized StatData.type value 'junk'", entry.Message);
    }

    [Fact]
    public void RowWithoutDisplayFormatShowsAsPercentAndNamesTheRow()
    {
        using var log = new LogCapture();

        Assert.Equal(StatDisplayFormat.Percent, new StatData { name = "armorRow" }.GetNumberFormat());

        // Unlike the type warning, this one starts with the row's name.
        Assert.Equal(["armorRow: Unrecognized StatData.displayFormat value ''"], log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    [Fact]
    public void DisplayFormatParsesInAnyCase()
    {
        using var log = new LogCapture();

        Assert.Equal(StatDisplayFormat.Absolute, new StatData { name = "r", displayFormat = "absolute" }.GetNumberFormat());
        Assert.Empty(log.Entries);
    }
}
