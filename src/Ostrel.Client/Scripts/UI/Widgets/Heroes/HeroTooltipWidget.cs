/*
 * Stores a hero's translated name on SetData and passes it to the tooltip service when ShowTooltip
 * is called. The text is translated at SetData, so a later language change shows only after the
 * next one.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Services;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace UI.Widgets.Heroes;

/// <summary>Keeps the hero's name and shows it as a tooltip over its own rectangle when asked.</summary>
public sealed class HeroTooltipWidget : Component, IOstrelWidget<HeroRecord>
{
    private ServiceReference<ITooltipService> _tooltipService;
    private string _tooltipBody = "";

    public string TooltipBody => _tooltipBody;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _tooltipBody = RecordWidgetText.Loc(data.data.nameLocHash);
    }

    /// <summary>
    /// Does nothing when the service reference yields null; before any SetData the body is an empty
    /// string.
    /// </summary>
    public void ShowTooltip() =>
        _tooltipService.Value?.ShowTooltip<TooltipLabelWidget, string>(_tooltipBody, UiRect.Of(Owner), withOverlay: true);

    protected override void OnCloned(CloneMap map) => _tooltipService = default;
}
