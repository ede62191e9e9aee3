using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>The view data of a hero level: the record and the view flags of the item showing it.</summary>
public struct HeroLevelViewData : IViewData<HeroLevelRecord>
{
    public HeroLevelViewData(HeroLevelRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public HeroLevelRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
