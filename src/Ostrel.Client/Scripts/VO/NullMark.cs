namespace VO;

/// <summary>Which member converter on this thread last met a JSON null, for that member's setter to skip it.</summary>
internal static class NullMark
{
    [ThreadStatic]
    private static object? _markedBy;

    public static void Mark(object converter) => _markedBy = converter;

    public static void Clear() => _markedBy = null;

    /// <summary>Whether the converter's read just met a null; clears the mark.</summary>
    public static bool Take(object converter)
    {
        bool marked = ReferenceEquals(_markedBy, converter);
        _markedBy = null;
        return marked;
    }
}
