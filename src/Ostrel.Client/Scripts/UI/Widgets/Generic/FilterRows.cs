namespace UI.Widgets.Generic;

/// <summary>What the button filters over a row table share: the row for all first, then one button per row.</summary>
internal static class FilterRows
{
    /// <summary>One icon per row; the first, the row for all, has none, so its button shows the "all" caption.</summary>
    public static string?[] Icons<T>(IReadOnlyList<T> rows, Func<T, string?> icon)
    {
        string?[] icons = new string?[rows.Count];
        for (int i = 1; i < rows.Count; i++)
        {
            icons[i] = icon(rows[i]);
        }

        return icons;
    }

    /// <summary>The name of the row at the index; empty (all) outside the rows.</summary>
    public static string NameAt<T>(IReadOnlyList<T> rows, int index, Func<T, string?> name) =>
        index >= 0 && index < rows.Count ? name(rows[index]) ?? string.Empty : string.Empty;
}
