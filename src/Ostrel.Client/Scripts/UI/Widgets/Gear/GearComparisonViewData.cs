using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>The view data of a gear comparison: the pair and the view flags of the item showing it.</summary>
public struct GearComparisonViewData : IViewData<GearComparison>
{
    public GearComparisonViewData(GearComparison record)
    {
        Flags = ViewFlags.None;
        Record = record;
    }

    public GearComparisonViewData(GearRecord newGear, GearRecord oldGear)
        : this(new GearComparison(newGear, oldGear))
    {
    }

    public ViewFlags Flags { get; set; }

    public GearComparison? Record { get; }
}
