using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;

namespace UI.Widgets.Generic;

/// <summary>
/// Announces a change of the panel's selection: select when it becomes selected, deselect when it stops. A push that
/// leaves the selection as it was announces nothing, so a first push without a selection is silent.
/// </summary>
public sealed class SelectFlagEventWidget : Component, IOstrelWidget<ViewFlags>
{
    public UiEvent onSelect = new();
    public UiEvent onDeselect = new();
    internal bool _currentValue;

    public void SetData(ViewFlags data)
    {
        bool selected = data.HasFlags(ViewFlags.Selected);
        if (selected == _currentValue)
        {
            return;
        }

        _currentValue = selected;
        if (selected)
        {
            onSelect.Invoke();
        }
        else
        {
            onDeselect.Invoke();
        }
    }
}
