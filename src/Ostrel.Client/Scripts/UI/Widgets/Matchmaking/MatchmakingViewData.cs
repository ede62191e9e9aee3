using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>The view data of a matchmaking entry: the record and the view flags of the item showing it.</summary>
public struct MatchmakingViewData : IViewData<MatchmakingRecord>
{
    public MatchmakingViewData(MatchmakingRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ViewFlags Flags { get; set; }

    public MatchmakingRecord? Record { get; }
}
