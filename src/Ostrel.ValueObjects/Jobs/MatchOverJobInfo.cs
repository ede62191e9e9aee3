namespace Qo.ValueObjects;

/// <summary>
/// The "end_match" job: the result of a whole match, or of one hero's part in it. Field names and order are
/// the JSON the back end reads, so they stay exactly as they are.
/// </summary>
public class MatchOverJobInfo
{
    public string? realm;
    public string? matchId;

    /// <summary>The match's elapsed time in seconds.</summary>
    public float duration;

    public List<MatchOverAllianceInfo> allianceInfos = new();
}
