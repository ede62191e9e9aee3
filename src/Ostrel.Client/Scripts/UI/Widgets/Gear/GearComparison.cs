using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>Two pieces of gear a screen compares: the one worn (old) and the one considered (new).</summary>
public sealed class GearComparison : IComparisonData<GearRecord>
{
    public GearComparison(GearRecord newGear, GearRecord oldGear)
    {
        ArgumentNullException.ThrowIfNull(newGear);
        ArgumentNullException.ThrowIfNull(oldGear);
        Old = oldGear;
        New = newGear;
    }

    public GearRecord Old { get; }

    public GearRecord New { get; }
}
