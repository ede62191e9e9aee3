namespace Qo.ValueObjects;

/// <summary>One hero of an "end_match" job.</summary>
public class MatchOverHeroInfo
{
    /// <summary>The number of AllianceHeroStat values the back end expects in <see cref="stats"/>.</summary>
    public const int StatCount = 12;

    public long ownerId;
    public long heroId;

    /// <summary>A GameStatusCode, written as its number.</summary>
    public byte gameStatusCode;

    public int score;
    public int rank;

    /// <summary>The hero's match statistics, indexed by AllianceHeroStat.</summary>
    public int[] stats = new int[StatCount];

    public List<MatchOverHeroLootInfo> loot = new();
}
