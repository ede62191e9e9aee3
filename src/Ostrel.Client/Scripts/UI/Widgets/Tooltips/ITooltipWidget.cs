namespace UI.Widgets.Tooltips;

/// <summary>A component that shows a toggle tooltip when told; its template wires this to a click or tap.</summary>
public interface ITooltipWidget
{
    void ShowTooltip();
}
