using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Leaderboards;

/// <summary>The view data of a leaderboard entry: the record and the view flags of the item showing it.</summary>
public struct LeaderboardEntryViewData : IViewData<LeaderboardEntryRecord>
{
    public LeaderboardEntryViewData(LeaderboardEntryRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ViewFlags Flags { get; set; }

    public LeaderboardEntryRecord? Record { get; }
}
