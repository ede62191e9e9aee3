using Qo.StaticData;
using UI.Widgets.Generic;

namespace UI.Widgets.Leaderboards;

/// <summary>The view data of a leaderboard reward row: the record and the view flags of the item showing it.</summary>
public struct LeaderboardRewardViewData : IViewData<LeaderboardRewardData>
{
    public LeaderboardRewardViewData(LeaderboardRewardData record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ViewFlags Flags { get; set; }

    public LeaderboardRewardData? Record { get; }
}
