/*
 * Splits the written list into names and numbers and compares it with the enum's own members, so a
 * renamed, renumbered, added or removed member fails the calling test.
 */
namespace Ostrel.StaticData.Tests.Support;

/// <summary>Checks an enumeration against a "Name=Number ..." list: same members, same numbers, nothing extra.</summary>
public static class EnumPin
{
    public static void AssertMembers(Type enumType, string members)
    {
        var expected = members.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .ToDictionary(p => p[0], p => long.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        var actual = Enum.GetNames(enumType)
            .ToDictionary(n => n, n => Convert.ToInt64(Enum.Parse(enumType, n), System.Globalization.CultureInfo.InvariantCulture));
        // Sorting both sides by name makes the order of the list irrelevant.
        Assert.Equal(expected.OrderBy(p => p.Key, StringComparer.Ordinal), actual.OrderBy(p => p.Key, StringComparer.Ordinal));
    }
}
