using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Talents;

/// <summary>The view data of a talent: the record and the view flags of the item showing it.</summary>
public struct TalentViewData : IViewData<TalentRecord>
{
    public TalentViewData(TalentRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public TalentRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
