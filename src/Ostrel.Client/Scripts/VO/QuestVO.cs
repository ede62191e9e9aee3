namespace VO;

/// <summary>Progress of one quest.</summary>
public class QuestVO
{
    public string? name;
    public int value;
    public bool completed;
    public bool claimed;

    /// <summary>The version of this state; the higher one wins.</summary>
    public long ts;
}
