using Models.Records;
using VO;

namespace UI.Popup;

/// <summary>What the match-end screen shows: the back end's results and the match that was played.</summary>
public sealed class MatchEndData
{
    public MatchResultsVO? results;

    public MatchmakingRecord? currentMatch;
}
