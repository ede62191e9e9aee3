using Qo.DataTypes;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

/// <summary>
/// The rows' string-coded kinds read as the framework parses them ignoring case: a name in any case, decimal text,
/// a list of names, spaces around them. A plain name, which is what the rows hold and what the realm reads while
/// it ticks, is read without allocating, even after a collection.
/// </summary>
public class StaticDataEnumParseTests
{
    [Theory]
    [InlineData("Ground", TargetDestination.Ground)]
    [InlineData("ground", TargetDestination.Ground)]
    [InlineData("GROUND", TargetDestination.Ground)]
    [InlineData("cAsTeR", TargetDestination.Caster)]
    [InlineData(" Heroes", TargetDestination.Heroes)]
    [InlineData("Heroes ", TargetDestination.Heroes)]
    [InlineData("3", TargetDestination.Self)]
    [InlineData("+1", TargetDestination.Ground)]
    [InlineData("-1", (TargetDestination)(-1))]
    [InlineData("7", (TargetDestination)7)]
    [InlineData("Ground, Heroes", TargetDestination.Self)]
    [InlineData("Nowhere", TargetDestination.Target)]
    [InlineData("Ground,", TargetDestination.Target)]
    [InlineData("", TargetDestination.Target)]
    [InlineData(null, TargetDestination.Target)]
    public void A_kind_is_read_as_the_framework_reads_it_ignoring_case(string? text, TargetDestination expected)
    {
        Assert.Equal(expected, new EffectData { destination = text }.GetTargetDestination());
        TargetDestination framework = Enum.TryParse(text, ignoreCase: true, out TargetDestination parsed) ? parsed : TargetDestination.Target;
        Assert.Equal(framework, expected);
    }

    [Fact]
    public void Every_name_is_read_in_any_case_without_allocating_after_a_collection()
    {
        EffectData[] rows = Enum.GetNames<TargetDestination>()
            .SelectMany(name => new[] { name, name.ToUpperInvariant(), name.ToLowerInvariant() })
            .Select(text => new EffectData { destination = text })
            .ToArray();
        var read = new TargetDestination[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            read[i] = rows[i].GetTargetDestination();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rows.Length; i++)
        {
            read[i] = rows[i].GetTargetDestination();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(
            Enum.GetValues<TargetDestination>().SelectMany(value => new[] { value, value, value }),
            read);
    }
}
