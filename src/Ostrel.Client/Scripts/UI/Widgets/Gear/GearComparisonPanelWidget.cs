using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>The comparison panel of gear: the pair to its comparison widgets, the new gear to its gear widgets.</summary>
public class GearComparisonPanelWidget : BaseComparisonWidgetContainer<GearComparisonViewData, GearComparison, GearRecord>
{
}
