using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Tooltips;

/// <summary>The shared text tooltip: shows the (already localised) text it is given.</summary>
public sealed class TooltipLabelWidget : Component, IOstrelWidget<string>
{
    public TextLabel? label;

    public void SetData(string data)
    {
        if (label is not null)
        {
            label.Text = data ?? string.Empty;
        }
    }
}
