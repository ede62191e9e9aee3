namespace Models.Implementation;

/// <summary>Claimable level lists shrink one claim at a time.</summary>
internal static class ClaimableLevels
{
    /// <summary>A new array without the first occurrence of the level; a copy of the same levels when it is absent.</summary>
    public static int[] WithoutFirst(int[] levels, int level)
    {
        int index = Array.IndexOf(levels, level);
        if (index < 0)
        {
            return (int[])levels.Clone();
        }

        var kept = new int[levels.Length - 1];
        Array.Copy(levels, 0, kept, 0, index);
        Array.Copy(levels, index + 1, kept, index, levels.Length - index - 1);
        return kept;
    }
}
