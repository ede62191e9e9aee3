using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;

namespace UI.Widgets.Generic;

/// <summary>
/// A row of mutually exclusive toggles made from a list of texts; its value is the selected index, and it counts as
/// on while any option but the first is selected. Toggles of earlier options are parked and reused.
/// </summary>
public sealed class ToggleGroupOptionWidget : Component
{
    public ToggleGroup? toggleGroup;

    /// <summary>The parent of the option toggles.</summary>
    public SceneObject? container;

    /// <summary>The option made for each text: a toggle with a text label on or under its object.</summary>
    public Toggle? template;

    private Toggle[] _toggles = [];
    private readonly Stack<Toggle> _parked = new();
    private int _selectedIndex = -1;

    /// <summary>The selected index; setting an index outside the options is ignored.</summary>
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
            Toggle chosen = _toggles[value];
            chosen.IsOn = true;
            foreach (Toggle other in _toggles)
            {
                // Without an active group the others are not turned off by it.
                if (other != chosen)
                {
                    other.SetIsOnWithoutNotify(false);
                }
            }
        }
    }

    public int selectedIndex => _selectedIndex;

    public bool isOn => _selectedIndex > 0;

    /// <summary>The toggles of the current options, in option order.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>Parks the toggles of the earlier options, makes one labelled toggle per text in order, then selects the default.</summary>
    public void AddOptions(IReadOnlyList<string> options, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (template is null || container is null)
        {
            throw new InvalidOperationException($"The option group '{Owner.Name}' has no option template or container.");
        }

        foreach (Toggle old in _toggles)
        {
            old.OnValueChanged.RemoveListener(OnValueChanged);
            old.Group = null;
            old.SetIsOnWithoutNotify(false);
            old.Owner.SetActive(false);
            _parked.Push(old);
        }

        var made = new Toggle[options.Count];
        for (int i = 0; i < options.Count; i++)
        {
            Toggle toggle = TakeToggle();
            toggle.Owner.SetActive(true);
            toggle.Transform.SetAsLastSibling();
            if (toggle.Owner.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label)
            {
                label.Text = options[i] ?? string.Empty;
            }

            toggle.Group = toggleGroup;
            toggle.OnValueChanged.AddListener(OnValueChanged);
            made[i] = toggle;
        }

        _toggles = made;
        value = defaultValue;
    }

    protected override void OnCloned(CloneMap map)
    {
        toggleGroup = toggleGroup is null ? null : map.Resolve(toggleGroup);
        container = container is null ? null : map.Resolve(container);
        template = template is null ? null : map.Resolve(template);
        _toggles = [];
        _selectedIndex = -1;
    }

    private Toggle TakeToggle()
    {
        while (_parked.Count > 0)
        {
            Toggle parked = _parked.Pop();
            if (parked.IsAlive)
            {
                return parked;
            }
        }

        SceneObject copy = SceneObject.Clone(template!.Owner, container!.Transform);
        return copy.GetComponent<Toggle>()!;
    }

    /// <summary>A touch on an option makes it the selection.</summary>
    private void OnValueChanged(bool _)
    {
        int on = Array.FindIndex(_toggles, toggle => toggle.IsOn);
        if (on >= 0)
        {
            _selectedIndex = on;
        }
    }
}
