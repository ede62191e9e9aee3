/*
 * Keeps each show request as a record and counts the hides apart, so the order between shows and
 * hides is not kept.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Services;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>A tooltip service that only records what it was asked to show.</summary>
public sealed class RecordingTooltipService : ITooltipService
{
    public List<Shown> Calls { get; } = new();

    /// <summary>
    /// The type arguments are stored as Type values, so a test can check the widget asked for
    /// without creating one.
    /// </summary>
    public void ShowTooltip<TWidgetContainer, TViewData>(TViewData viewData, UiRect parent, bool withOverlay = true)
        where TWidgetContainer : Component, IOstrelWidget<TViewData> =>
        Calls.Add(new Shown(typeof(TWidgetContainer), typeof(TViewData), viewData, parent, withOverlay));

    public int Hides { get; private set; }

    public void HideTooltip() => Hides++;

    public sealed record Shown(Type Widget, Type DataType, object? Data, UiRect Parent, bool WithOverlay);
}
