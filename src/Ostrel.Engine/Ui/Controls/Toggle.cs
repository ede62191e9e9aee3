using Ostrel.Engine.Ui.Events;

namespace Ostrel.Engine.Ui.Controls;

/// <summary>
/// An on-off control. A click flips it (a group may refuse to turn its only "on" toggle off);
/// <see cref="OnValueChanged"/> is raised only when the state changes, and a toggle that turns on in a
/// group turns the others off before it raises its own event.
/// </summary>
public class Toggle : Selectable, IPointerClickReceiver
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            value?.Register(this);
            if (_isOn && value is not null)
            {
                value.NotifyToggleOn(this, notify: true);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEvent data)
    {
        if (data.Button != Input.MouseButton.Left || !IsInteractable())
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected internal override void OnCloned(Scenes.CloneMap map)
    {
        base.OnCloned(map);

        // A group copied with the toggle takes it in its own copy; a group outside the copy takes it now.
        if (_group is not null && !map.IsCopy(_group))
        {
            _group.Register(this);
        }
    }

    protected internal override void OnDestroyed()
    {
        _group?.Unregister(this);
        base.OnDestroyed();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        if (!value && notify && _group is { AllowSwitchOff: false } group && group.IsOnlyOn(this) && IsActiveAndEnabled)
        {
            return;
        }

        _isOn = value;
        if (Checkmark is not null)
        {
            Checkmark.Enabled = value;
        }

        if (value && notify && _group is not null)
        {
            _group.NotifyToggleOn(this, notify: true);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    internal void TurnOffForGroup(bool notify)
    {
        if (!_isOn)
        {
            return;
        }

        _isOn = false;
        if (Checkmark is not null)
        {
            Checkmark.Enabled = false;
        }

        if (notify)
        {
            OnValueChanged.Invoke(false);
        }
    }
}
