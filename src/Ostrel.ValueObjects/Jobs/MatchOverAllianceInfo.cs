namespace Qo.ValueObjects;

/// <summary>One alliance of an "end_match" job.</summary>
public class MatchOverAllianceInfo
{
    public long allianceId;
    public int score;
    public int rank;

    /// <summary>True when <see cref="gameStatusCode"/> is WonViaPortal or Won.</summary>
    public bool wonMatch;

    public float hqHealthPercent;

    /// <summary>A GameStatusCode, written as its number.</summary>
    public byte gameStatusCode;

    public List<MatchOverHeroInfo> heroInfos = new();
}
