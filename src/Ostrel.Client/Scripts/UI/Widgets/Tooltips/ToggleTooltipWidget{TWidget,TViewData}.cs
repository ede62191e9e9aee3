using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Services;
using UI.Widgets.Generic;

namespace UI.Widgets.Tooltips;

/// <summary>
/// A toggle tooltip that shows view data through the shared record panel of <typeparamref name="TWidget"/>. The
/// derived classes are record widgets: their panel pushes a record and they keep it as view data without flags.
/// </summary>
public abstract class ToggleTooltipWidget<TWidget, TViewData> : Component, ITooltipWidget
    where TWidget : Component, IOstrelWidget<TViewData>
{
    private ServiceReference<ITooltipService> _tooltipService;
    private TViewData _data = default!;

    /// <summary>The view data the next show passes to the panel.</summary>
    public TViewData Data => _data;

    public void SetTooltipData(TViewData data) => _data = data;

    public void ShowTooltip() =>
        _tooltipService.Value?.ShowTooltip<TWidget, TViewData>(_data, UiRect.Of(Owner), withOverlay: true);

    protected override void OnCloned(CloneMap map) => _tooltipService = default;
}
