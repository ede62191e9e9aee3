using Models.Records;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace UI.Widgets.BattlePass;

/// <summary>The toggle tooltip of a level, shown in the shared level panel; the paid track's tooltip is highlighted.</summary>
public sealed class BattlePassLevelTooltipWidget : ToggleTooltipWidget<BattlePassLevelPanelWidget, BattlePassLevelViewData>, IOstrelWidget<BattlePassLevelRecord>
{
    public enum BattlePassLevelTooltipType
    {
        Free = 0,
        Paid = 1,
    }

    public BattlePassLevelTooltipType tooltipType;

    public void SetData(BattlePassLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var view = new BattlePassLevelViewData(data);
        view.SetFlags(ViewFlags.Highlight, tooltipType == BattlePassLevelTooltipType.Paid);
        SetTooltipData(view);
    }
}
