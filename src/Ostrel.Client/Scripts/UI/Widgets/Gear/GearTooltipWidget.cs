using Models.Records;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace UI.Widgets.Gear;

/// <summary>The toggle tooltip of a piece of gear, shown in the shared gear panel.</summary>
public sealed class GearTooltipWidget : ToggleTooltipWidget<GearPanelWidget, GearViewData>, IOstrelWidget<GearRecord>
{
    public void SetData(GearRecord data) => SetTooltipData(new GearViewData(data));
}
