namespace UI.Realm;

/// <summary>The snapshot of the connection and the device sent with a report of a message backlog.</summary>
public sealed class DeltaVOData
{
    public int PingMs { get; set; }

    /// <summary>Not measured; always 0.</summary>
    public int AveragePingMs { get; set; }

    public int MatchNumber { get; set; }

    /// <summary>Milliseconds since the player's controls were shown.</summary>
    public float TimeSinceRealmShown { get; set; }

    /// <summary>Milliseconds since the link subscribed.</summary>
    public float TimeSinceRealmConnected { get; set; }

    public string? RealmName { get; set; }

    /// <summary>The average frame time over the last 5 s.</summary>
    public float FrameTime { get; set; }

    public bool IsSleepingOrOutOfFocus { get; set; }
}
