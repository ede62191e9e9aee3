using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;
using Util;

namespace UI.Widgets.Generic;

/// <summary>Raises its event once for every configured action that fires this frame for the UI input context.</summary>
public sealed class InputActionWidget : Component
{
    internal InputActionNames[] _inputActions = [];
    internal UiEvent? _onInputAction = new();

    protected override void OnUpdate()
    {
        if (OstrelInputManager.Instance is not { } input)
        {
            return;
        }

        foreach (InputActionNames action in _inputActions)
        {
            if (input.GetAction(action, InputContext.UI))
            {
                _onInputAction?.Invoke();
            }
        }
    }
}
