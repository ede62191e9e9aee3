using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Services;

namespace UI.Widgets.Tooltips;

/// <summary>A toggle tooltip with a localised text, looked up again at every show so a language change shows at once.</summary>
public sealed class TextTooltipWidget : Component, ITooltipWidget
{
    public string? textLocKey;

    private ServiceReference<ITooltipService> _tooltipService;

    public void ShowTooltip()
    {
        string text = LocalizationSystem.GetTranslatedText(textLocKey ?? string.Empty) ?? string.Empty;
        _tooltipService.Value?.ShowTooltip<TooltipLabelWidget, string>(text, UiRect.Of(Owner), withOverlay: true);
    }

    protected override void OnCloned(CloneMap map) => _tooltipService = default;
}
