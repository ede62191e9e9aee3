namespace VO;

/// <summary>A timed event.</summary>
public class EventVO
{
    public string? name;
    public DateTime startTime;

    /// <summary>The event counts as running only before this moment.</summary>
    public DateTime deadZoneEnterTime;

    public DateTime endTime;
}
