namespace VO;

/// <summary>The environments discovery offers, with the recommended and the last chosen one (-1 for none).</summary>
public class EnvironmentSelectionVO
{
    public EnvironmentVO[] envs = [];
    public int recommendedIndex = -1;
    public int recentIndex = -1;
}
