using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;

namespace UI.Decorators;

/// <summary>The state label of a hero plate; it only shows translations of the client's own keys.</summary>
public sealed class StateDecorator : Component
{
    public TextLabel? _label;

    public void SetDisplayText(string text)
    {
        if (_label is not null)
        {
            _label.Text = text;
        }
    }
}
