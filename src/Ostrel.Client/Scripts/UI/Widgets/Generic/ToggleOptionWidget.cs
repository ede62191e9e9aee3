using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;

namespace UI.Widgets.Generic;

/// <summary>One option of an option group: a toggle and its label.</summary>
public sealed class ToggleOptionWidget : Component
{
    public Toggle? toggle;
    public TextLabel? label;

    public Toggle? Toggle => toggle;

    public void SetData(ToggleGroup? group, string text)
    {
        if (toggle is not null)
        {
            toggle.Group = group;
        }

        if (label is not null)
        {
            label.Text = text ?? string.Empty;
        }
    }
}
