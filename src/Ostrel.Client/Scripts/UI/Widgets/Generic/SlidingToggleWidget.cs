using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;

namespace UI.Widgets.Generic;

/// <summary>
/// A left / right picker over a list of texts that wraps at both ends. It raises nothing: its owner reads the
/// selection. Without options every operation leaves the label as it is.
/// </summary>
public sealed class SlidingToggleWidget : Component
{
    public Button? leftButton;
    public Button? rightButton;
    public TextLabel? valueLabel;
    internal int _selected;
    internal string[] _options = [];

    public void SetOptions(string[] options, int selected)
    {
        _options = options ?? [];
        _selected = Math.Min(selected, _options.Length - 1);
        SetLabelValue();
    }

    public void SetSelected(int selected)
    {
        _selected = Math.Min(selected, _options.Length - 1);
        SetLabelValue();
    }

    public int GetSelected() => _selected;

    public void SelectLeft()
    {
        if (_options.Length == 0)
        {
            return;
        }

        _selected = _selected <= 0 ? _options.Length - 1 : _selected - 1;
        SetLabelValue();
    }

    public void SelectRight()
    {
        if (_options.Length == 0)
        {
            return;
        }

        _selected = _selected >= _options.Length - 1 ? 0 : _selected + 1;
        SetLabelValue();
    }

    public void SetLabelValue()
    {
        if (_options.Length > 0 && valueLabel is not null && _selected >= 0)
        {
            valueLabel.Text = _options[_selected];
        }
    }

    protected override void OnCreated()
    {
        leftButton?.OnClick.AddListener(SelectLeft);
        rightButton?.OnClick.AddListener(SelectRight);
    }
}
