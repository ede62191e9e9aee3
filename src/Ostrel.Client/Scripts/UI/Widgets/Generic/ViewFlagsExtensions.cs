namespace UI.Widgets.Generic;

/// <summary>Tests and changes of view flags, on flags and on view data values.</summary>
public static class ViewFlagsExtensions
{
    /// <summary>True when every bit of <paramref name="query"/> is set; always true for <see cref="ViewFlags.None"/>.</summary>
    public static bool HasFlags(this ViewFlags flags, ViewFlags query) => (query & ~flags) == 0;

    public static bool HasFlags<T>(this T view, ViewFlags flags)
        where T : struct, IViewFlags => view.Flags.HasFlags(flags);

    /// <summary>Sets (<paramref name="value"/> true) or clears the given bits; the other bits stay.</summary>
    public static void SetFlags<T>(ref this T view, ViewFlags flags, bool value)
        where T : struct, IViewFlags =>
        view.Flags = value ? view.Flags | flags : view.Flags & ~flags;

    /// <summary>Marks rows counted from 1: indexes 0, 2, 4 ... odd, 1, 3, 5 ... even; other bits stay.</summary>
    public static void SetParityFlags<T>(this T[] views)
        where T : struct, IViewFlags
    {
        ArgumentNullException.ThrowIfNull(views);
        for (int i = 0; i < views.Length; i++)
        {
            bool odd = i % 2 == 0;
            views[i].SetFlags(ViewFlags.Odd, odd);
            views[i].SetFlags(ViewFlags.Even, !odd);
        }
    }
}
