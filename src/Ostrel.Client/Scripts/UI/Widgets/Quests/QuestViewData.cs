using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Quests;

/// <summary>The view data of a quest: the record and the view flags of the item showing it.</summary>
public struct QuestViewData : IViewData<QuestRecord>
{
    public QuestViewData(QuestRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ViewFlags Flags { get; set; }

    public QuestRecord? Record { get; }
}
