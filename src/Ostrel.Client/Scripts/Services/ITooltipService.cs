using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace Services;

/// <summary>Shows one shared tooltip panel per widget type, placed under a caller's element, above a screen overlay.</summary>
public interface ITooltipService
{
    /// <summary>
    /// Moves the preloaded tooltip of the widget type under <paramref name="parent"/> (keeping its local layout) and
    /// gives it the data; it stays until the overlay goes away. Nothing is shown before the tooltips are loaded.
    /// </summary>
    void ShowTooltip<TWidgetContainer, TViewData>(TViewData viewData, UiRect parent, bool withOverlay = true)
        where TWidgetContainer : Component, IOstrelWidget<TViewData>;

    /// <summary>Deactivates the overlay, which ends every shown tooltip within a frame.</summary>
    void HideTooltip();
}
