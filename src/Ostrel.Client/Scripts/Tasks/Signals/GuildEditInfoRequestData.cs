namespace Tasks;

/// <summary>New settings of the user's guild.</summary>
public sealed class GuildEditInfoRequestData
{
    public string? description;

    public bool autoJoin;

    public int autoJoinMinLevel;
}
