namespace VO;

/// <summary>Whether the value a member's converter just read on this thread was a JSON null.</summary>
internal static class NullMark
{
    [ThreadStatic]
    private static bool _marked;

    public static void Set(bool marked) => _marked = marked;

    /// <summary>The mark of the read just done, cleared.</summary>
    public static bool Take()
    {
        bool marked = _marked;
        _marked = false;
        return marked;
    }
}
