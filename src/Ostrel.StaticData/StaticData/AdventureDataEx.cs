namespace Qo.StaticData;

public static class AdventureDataEx
{
    /// <summary>The value of the first setting whose name matches in any case; none when no name matches or no value stands beside it.</summary>
    public static string? GetTagValue(this AdventureGameModeData row, string tagName)
    {
        var index = Array.FindIndex(row.tagNames, name => string.Equals(name, tagName, StringComparison.OrdinalIgnoreCase));
        return index >= 0 && index < row.tagValues.Length ? row.tagValues[index] : null;
    }
}
