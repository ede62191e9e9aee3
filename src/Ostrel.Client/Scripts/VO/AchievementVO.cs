namespace VO;

/// <summary>Progress of one achievement.</summary>
public class AchievementVO
{
    public string? name;
    public int value;
    public bool completed;
}
