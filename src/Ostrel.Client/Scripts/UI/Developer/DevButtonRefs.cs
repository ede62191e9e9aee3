using Localization;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using UI.Components;
using UI.Widgets.Generic;

/// <summary>The parts of one developer-menu button, with a selected state shown on its trigger and its panel.</summary>
public sealed class DevButtonRefs : Component
{
    /// <summary>Squared colour distance under which the background counts as fully transparent black.</summary>
    private const float NoBackgroundTolerance = 1e-10f;

    public bool value;

    public Button? button;

    public LoadableIconWidget? icon;

    public Graphic? background;

    public TextLabel? label;

    public SelectableStateEventTrigger? stateTrigger;

    /// <summary>Shown while the button is selected.</summary>
    public SceneObject? panel;

    public void SetSelected(bool value)
    {
        this.value = value;
        ShowSelected(value);
    }

    public void SetContent(string? text, string? iconAsset, ColorF bgColor)
    {
        if (label is not null)
        {
            bool hasText = !string.IsNullOrEmpty(text);
            label.Owner.SetActive(hasText);
            if (hasText)
            {
                label.Text = LocalizationSystem.GetTranslatedText(text!, LocalizationTextType.Normal) ?? text!;
            }
        }

        if (icon is not null)
        {
            bool hasIcon = !string.IsNullOrEmpty(iconAsset);
            icon.Owner.SetActive(hasIcon);
            if (hasIcon)
            {
                // The icon appears when its content arrives; nothing here waits for it.
                _ = icon.SetIconAsync(iconAsset);
            }
        }

        if (background is not null)
        {
            bool hasBackground = SquaredDistance(bgColor, ColorF.Clear) >= NoBackgroundTolerance;
            background.Owner.SetActive(hasBackground);
            if (hasBackground)
            {
                background.Color = bgColor;
            }
        }
    }

    /// <summary>The selected look alone: the trigger's flag and the panel, without touching <see cref="value"/>.</summary>
    internal void ShowSelected(bool selected)
    {
        stateTrigger?.ToggleSelected(selected);
        panel?.SetActive(selected);
    }

    private static float SquaredDistance(ColorF a, ColorF b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return (r * r) + (g * g) + (bl * bl) + (al * al);
    }
}
