using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;

namespace UI.Input;

/// <summary>Put on a text field: selecting the field opens the input line above the on-screen keyboard with its label.</summary>
public sealed class SoftKeyboardBackingInput : Component
{
    public string labelLocKey = string.Empty;
    public InputField? input;

    private string _label = string.Empty;

    public string Label => _label;

    protected override void OnCreated()
    {
        _label = LocalizationSystem.GetTranslatedText(labelLocKey ?? string.Empty, LocalizationTextType.Normal) ?? string.Empty;
        input ??= GetComponent<InputField>();
        input?.OnSelected.AddListener(OnFieldSelected);
    }

    protected override void OnCloned(CloneMap map)
    {
        _label = string.Empty;
    }

    private void OnFieldSelected(string _)
    {
        if (input is { IsAlive: true } field)
        {
            SoftKeyboardTextInput.Open(_label, field);
        }
    }
}
