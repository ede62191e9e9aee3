using System.Globalization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;

namespace UI.Widgets.Generic;

/// <summary>A slider of the settings screens with a label of its value: a whole percentage, or the whole value.</summary>
public sealed class SettingsSlider : Component
{
    /// <summary>Raised when the slider moves, after the value label was written.</summary>
    public UiEvent<float> OnChanged = new();

    public TextLabel? valueLabel;
    public Slider? slider;
    public bool percentage = true;

    public float Value
    {
        get => slider?.Value ?? 0f;
        set
        {
            if (slider is not null)
            {
                slider.Value = value;
            }
        }
    }

    public float Min
    {
        set
        {
            if (slider is not null)
            {
                slider.MinValue = value;
            }
        }
    }

    public float Max
    {
        set
        {
            if (slider is not null)
            {
                slider.MaxValue = value;
            }
        }
    }

    /// <summary>The label text of a value: "{0}" of the value × 100, or of the value, truncated toward zero.</summary>
    public static string ValueText(float value, bool percentage) =>
        ((int)(percentage ? value * 100f : value)).ToString(CultureInfo.CurrentCulture);

    /// <summary>The slider's value-changed listener, which the template binds.</summary>
    public void OnValueChanged(float value)
    {
        if (valueLabel is not null)
        {
            valueLabel.Text = ValueText(value, percentage);
        }

        OnChanged.Invoke(value);
    }
}
