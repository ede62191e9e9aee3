namespace VO;

/// <summary>A learned talent.</summary>
public class TalentVO
{
    /// <summary>The talent's static-data name.</summary>
    public string? name;

    public int level;
}
