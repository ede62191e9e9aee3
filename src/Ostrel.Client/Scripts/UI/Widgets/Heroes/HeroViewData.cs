using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>The view data of a hero: the record and the view flags of the item showing it.</summary>
public struct HeroViewData : IViewData<HeroRecord>
{
    public HeroViewData(HeroRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public HeroRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
