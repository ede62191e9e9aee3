/// <summary>An on/off value shown on a developer button: its click runs the given action.</summary>
public sealed class ToggleButton
{
    public bool value;

    public string? origLabel;

    public DevButtonRefs refs;

    public ToggleButton(DevButtonRefs buttonRefs, bool initialValue, Action action)
    {
        ArgumentNullException.ThrowIfNull(buttonRefs);
        ArgumentNullException.ThrowIfNull(action);
        refs = buttonRefs;
        value = initialValue;
        buttonRefs.button?.OnClick.AddListener(action);
    }

    public void SetValue(bool newValue)
    {
        value = newValue;
        refs.ShowSelected(newValue);
    }

    public void Toggle() => SetValue(!value);
}
