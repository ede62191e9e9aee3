namespace Ostrel.Engine.Ui.Controls;

/// <summary>At most one of its toggles is on; with switch-off refused, the one on cannot be clicked off.</summary>
public class ToggleGroup : UiComponent
{
    private List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>A toggle turned on: every other toggle of the group turns off (and says so).</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        foreach (Toggle other in _toggles.ToArray())
        {
            if (other != toggle)
            {
                other.TurnOffForGroup(notify);
            }
        }
    }

    /// <summary>The first of its toggles (in the order they joined) that is on and active, or null.</summary>
    public Toggle? GetFirstActiveToggle()
    {
        foreach (Toggle toggle in _toggles)
        {
            if (toggle.IsOn && toggle.IsActiveAndEnabled)
            {
                return toggle;
            }
        }

        return null;
    }

    public bool AnyTogglesOn() => GetFirstActiveToggle() is not null;

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (Toggle toggle in _toggles.ToArray())
        {
            toggle.TurnOffForGroup(notify);
        }
    }

    protected internal override void OnCloned(Scenes.CloneMap map)
    {
        base.OnCloned(map);

        // Toggles outside the copy stay with the original group only.
        _toggles.RemoveAll(toggle => !map.IsCopy(toggle));
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool IsOnlyOn(Toggle toggle)
    {
        foreach (Toggle other in _toggles)
        {
            if (other != toggle && other.IsOn)
            {
                return false;
            }
        }

        return toggle.IsOn;
    }
}
