using Localization;
using Ostrel.Engine.Scenes;
using Services.Implementation;
using Util;

namespace UI.Widgets.Tooltips;

/// <summary>Fills a hover anchor with the hotkey of an input action: no title, the localised "ui_hotkey_{0}" as description.</summary>
public sealed class HotkeyHoverTooltipWidget : Component
{
    public const string HotkeyKey = "ui_hotkey_{0}";

    public HoverTooltipAnchorWidget? tooltip;
    public InputActionNames action;

    protected override void OnStart()
    {
        if (tooltip is null)
        {
            WiringMissService.Report(this, "no HoverTooltipAnchorWidget to fill, so no hotkey is shown");
            return;
        }

        string hotkey = OstrelInputManager.Instance?.GetHotKey(action) ?? string.Empty;
        string text = LocalizationSystem.GetTranslatedText(HotkeyKey, new object?[] { hotkey }) ?? string.Empty;
        tooltip.SetLocalizedTooltip(string.Empty, text);
    }
}
