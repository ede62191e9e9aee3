using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;

namespace UI.Widgets.Generic;

/// <summary>
/// A tab of a tab row: its toggle joins the nearest toggle group and starts on only for the first tab of the row;
/// both state images show the one icon. Turning on raises the select event, turning off nothing.
/// </summary>
public sealed class TabIconToggle : Component
{
    internal Sprite? _icon;
    internal Image? _onImage;
    internal Image? _offImage;
    internal UiEvent? _onSelect = new();

    public void OnToggleChange(bool value)
    {
        if (value)
        {
            _onSelect?.Invoke();
        }
    }

    protected override void OnCreated()
    {
        ToggleGroup? group = Owner.GetComponentInParent<ToggleGroup>(includeInactive: true);
        if (Owner.GetComponent<Toggle>() is { } toggle)
        {
            toggle.OnValueChanged.AddListener(OnToggleChange);

            // The listener is already in place, so a first tab whose template state was off announces itself here.
            // The state is set before the toggle joins the group: a later tab that its template left on would
            // otherwise take the group from the first tab on joining and then be refused switching off.
            toggle.IsOn = Transform.GetSiblingIndex() == 0;
            toggle.Group = group;
        }

        if (_onImage is not null)
        {
            _onImage.Sprite = _icon;
        }

        if (_offImage is not null)
        {
            _offImage.Sprite = _icon;
        }
    }
}
