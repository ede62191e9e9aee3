using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;

namespace UI.Widgets.Generic;

/// <summary>Announces every push of flags that hold the highlight, repeated pushes included.</summary>
public sealed class HighlightFlagWidget : Component, IOstrelWidget<ViewFlags>
{
    public UiEvent onHighlight = new();

    public void SetData(ViewFlags data)
    {
        if (data.HasFlags(ViewFlags.Highlight))
        {
            onHighlight.Invoke();
        }
    }
}
