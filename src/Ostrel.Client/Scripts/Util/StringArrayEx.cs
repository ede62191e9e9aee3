namespace Util;

public static class StringArrayEx
{
    /// <summary>Whether some element equals the value, ordinally; the array must exist.</summary>
    public static bool HasValue(this string[] array, string? value)
    {
        ArgumentNullException.ThrowIfNull(array);
        foreach (string element in array)
        {
            if (string.Equals(element, value, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
