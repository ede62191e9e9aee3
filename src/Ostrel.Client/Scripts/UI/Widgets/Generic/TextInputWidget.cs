using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;

namespace UI.Widgets.Generic;

/// <summary>
/// A text field with a length limit in UTF-16 units and a counter of the units kept. A cut never splits a character
/// outside the basic plane: its high half goes with the low half.
/// </summary>
public sealed class TextInputWidget : Component
{
    public const string CharCountKey = "ui_char_count_{0}_{1}";

    public InputField? field;
    public TextLabel? charCounter;
    public int maxCharCount = 250;

    public string Text
    {
        get => this.field?.Text ?? string.Empty;
        set
        {
            if (this.field is not null)
            {
                this.field.Text = value;
            }
        }
    }

    /// <summary>How many leading units of the text are kept under the limit.</summary>
    public static int KeptLength(string text, int limit)
    {
        ArgumentNullException.ThrowIfNull(text);
        int kept = Math.Max(0, Math.Min(text.Length, limit));
        if (kept < text.Length && kept > 0 && char.IsHighSurrogate(text[kept - 1]))
        {
            kept--;
        }

        return kept;
    }

    public void OnValueChanged(string value)
    {
        value ??= string.Empty;
        int kept = KeptLength(value, maxCharCount);
        if (field is not null)
        {
            field.Text = value[..kept];
        }

        if (charCounter is not null)
        {
            charCounter.Text = LocalizationSystem.GetTranslatedText(CharCountKey, new object?[] { kept, maxCharCount }) ?? string.Empty;
        }
    }

    protected override void OnCreated()
    {
        field?.OnValueChanged.AddListener(OnValueChanged);
        OnValueChanged(string.Empty);
    }
}
