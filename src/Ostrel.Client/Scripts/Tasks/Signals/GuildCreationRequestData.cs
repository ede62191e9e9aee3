namespace Tasks;

/// <summary>A guild to found.</summary>
public sealed class GuildCreationRequestData
{
    public string? name;

    public string? tag;

    public string? description;

    /// <summary>Players may join without applying.</summary>
    public bool autoJoin;

    /// <summary>The lowest user level for joining directly.</summary>
    public int autoJoinMinLevel;
}
