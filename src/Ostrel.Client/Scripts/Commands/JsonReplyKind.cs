namespace Commands;

/// <summary>The JSON kind a caller expects of a reply.</summary>
public enum JsonReplyKind
{
    /// <summary>A JSON object.</summary>
    Object = 0,

    /// <summary>A JSON object or array.</summary>
    Container = 1,
}
