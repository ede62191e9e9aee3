using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Services;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace UI.Widgets.Store;

/// <summary>The toggle tooltip of an offer: its translated name, shown under the widget's own rectangle.</summary>
public sealed class StoreItemTooltipWidget : Component, IOstrelWidget<StoreItemRecord>, ITooltipWidget
{
    private ServiceReference<ITooltipService> _tooltipService;
    private string _tooltipBody = string.Empty;

    /// <summary>The text the next show passes to the tooltip.</summary>
    public string TooltipBody => _tooltipBody;

    public void SetData(StoreItemRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _tooltipBody = RecordWidgetText.Loc(data.data.name);
    }

    public void ShowTooltip() =>
        _tooltipService.Value?.ShowTooltip<TooltipLabelWidget, string>(_tooltipBody, UiRect.Of(Owner), withOverlay: true);

    protected override void OnCloned(CloneMap map)
    {
        _tooltipService = default;
        _tooltipBody = string.Empty;
    }
}
