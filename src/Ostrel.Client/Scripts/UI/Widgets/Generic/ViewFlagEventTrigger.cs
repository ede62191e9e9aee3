using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;

namespace UI.Widgets.Generic;

/// <summary>
/// Announces whether the panel's flags hold the target flags (exclusive-or reverse): the first push always announces,
/// later pushes only when the answer changes. Either event may be left out by the template.
/// </summary>
public sealed class ViewFlagEventTrigger : Component, IOstrelWidget<ViewFlags>
{
    public UiEvent? onFlagTrue = new();
    public UiEvent? onFlagFalse = new();
    public ViewFlags targetFlags = ViewFlags.Disabled;
    public bool reverse;
    internal bool? _prevValue;

    public void SetData(ViewFlags data)
    {
        bool value = data.HasFlags(targetFlags) ^ reverse;
        if (_prevValue == value)
        {
            return;
        }

        _prevValue = value;
        if (value)
        {
            onFlagTrue?.Invoke();
        }
        else
        {
            onFlagFalse?.Invoke();
        }
    }
}
