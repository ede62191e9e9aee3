using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Achievements;

/// <summary>The view data of an achievement: the record and the view flags of the item showing it.</summary>
public struct AchievementViewData : IViewData<AchievementRecord>
{
    public AchievementViewData(AchievementRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ViewFlags Flags { get; set; }

    public AchievementRecord? Record { get; }
}
