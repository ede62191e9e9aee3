using System.Globalization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;

namespace UI.Widgets.Generic;

/// <summary>A settings slider with its value label: a whole percentage of the value, or the whole value.</summary>
public sealed class SettingsSlider : Component
{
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

    public void OnValueChanged(float value)
    {
        if (valueLabel is not null)
        {
            int shown = (int)(percentage ? value * 100f : value);
            valueLabel.Text = string.Format(CultureInfo.CurrentCulture, "{0}", shown);
        }

        OnChanged.Invoke(value);
    }

    protected override void OnCloned(CloneMap map)
    {
        valueLabel = valueLabel is null ? null : map.Resolve(valueLabel);
        slider = slider is null ? null : map.Resolve(slider);
    }
}
