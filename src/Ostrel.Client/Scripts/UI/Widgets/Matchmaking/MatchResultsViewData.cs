using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>The view data of a match result: the record and the view flags of the item showing it.</summary>
public struct MatchResultsViewData : IViewData<MatchResultsRecord>
{
    public MatchResultsViewData(MatchResultsRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ViewFlags Flags { get; set; }

    public MatchResultsRecord? Record { get; }
}
