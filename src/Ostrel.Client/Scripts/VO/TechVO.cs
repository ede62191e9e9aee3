/*
 * Plain data for one technology; nothing here ties isResearching to the two dates.
 */
namespace VO;

/// <summary>A researched technology.</summary>
public class TechVO
{
    public int level;
    public bool isResearching;
    public DateTime researchStartedAt;
    public DateTime researchFinishAt;
    public string? _id;
    public string? ownerUid;
    public string? name;
}
