using Qo.DataTypes;

namespace VO;

/// <summary>One rank of a match and the users sharing it.</summary>
public class MatchRankingVO
{
    public int rank;
    public UniqueId[]? uids;
}
