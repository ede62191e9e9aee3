using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Util;

namespace UI.Widgets.Generic;

/// <summary>
/// Exclusive option toggles built from a list of texts. The selected index is the option's position, read from the
/// sibling index of the toggle that is on; the options are kept first under their container, in option order, so
/// the template and parked copies beside them never shift that index.
/// </summary>
public sealed class ToggleGroupOptionWidget : Component
{
    public ToggleGroup? toggleGroup;
    public SceneObject? container;
    public ToggleOptionWidget? template;
    internal Toggle[] _toggles = [];
    internal int _selectedIndex = -1;

    /// <summary>The selected option; a value outside the options is ignored.</summary>
    public int value
    {
        get => _selectedIndex;
        set
        {
            if (value < 0 || value >= _toggles.Length)
            {
                return;
            }

            _selectedIndex = value;
            Toggle toggle = _toggles[value];
            toggle.IsOn = true;
            if (toggleGroup is not null && toggleGroup.Owner.ActiveInHierarchy)
            {
                toggleGroup.NotifyToggleOn(toggle, notify: true);
            }
        }
    }

    public int selectedIndex => _selectedIndex;

    /// <summary>True for any option but the first.</summary>
    public bool isOn => _selectedIndex > 0;

    /// <summary>The toggles of the current options, in option order.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    public void AddOptions(IReadOnlyList<string> options, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (container is null || template is null)
        {
            return;
        }

        // Returned options leave the group and stop reporting, so a parked toggle can neither switch a live one
        // off nor move the selection.
        foreach (Toggle old in _toggles)
        {
            if (old.IsAlive)
            {
                old.OnValueChanged.RemoveListener(OnValueChanged);
                old.Group = null;
                old.SetIsOnWithoutNotify(false);
            }
        }

        UIPrefabPool.Pool<ToggleOptionWidget> pool = UIPrefabPool.GetPool(container, template);
        pool.ReturnAll();
        var toggles = new List<Toggle>(options.Count);
        for (int i = 0; i < options.Count; i++)
        {
            ToggleOptionWidget option = pool.Take(container.Transform);
            option.Transform.SetSiblingIndex(i);
            option.SetData(toggleGroup, options[i]);
            if (option.Toggle is not { } toggle)
            {
                continue;
            }

            // A reused option keeps its listener: one is enough.
            toggle.OnValueChanged.RemoveListener(OnValueChanged);
            toggle.OnValueChanged.AddListener(OnValueChanged);
            toggles.Add(toggle);
        }

        _toggles = [.. toggles];
        value = defaultValue;
    }

    public void OnValueChanged(bool isOn)
    {
        if (toggleGroup?.GetFirstActiveToggle() is { } on)
        {
            _selectedIndex = on.Transform.GetSiblingIndex();
        }
    }

    protected override void OnEnabled() => SetTogglesEnabled(true);

    protected override void OnDisabled() => SetTogglesEnabled(false);

    protected override void OnCloned(CloneMap map)
    {
        _toggles = [];
        _selectedIndex = -1;
    }

    private void SetTogglesEnabled(bool enabled)
    {
        foreach (Toggle toggle in _toggles)
        {
            if (toggle.IsAlive)
            {
                toggle.Enabled = enabled;
            }
        }
    }
}
