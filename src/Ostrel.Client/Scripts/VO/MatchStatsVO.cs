using Qo.ValueObjects;

namespace VO;

/// <summary>What a match was and how it went per alliance.</summary>
public class MatchStatsVO
{
    public string? realm;
    public string? matchId;
    public float duration;
    public MatchOverAllianceInfo[]? allianceInfos;
}
