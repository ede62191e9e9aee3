using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Templates;

/// <summary>The text inputs, hints and spinner buttons of the code-built login and account templates.</summary>
internal static class InputParts
{
    private static readonly ColorF FieldColor = ColorF.From(new Color(36, 40, 56));

    /// <summary>A wide text input with its label and a placeholder caption.</summary>
    public static InputField Field(Transform parent, string name, Vector2 position, string placeholder, InputType type = InputType.Standard)
    {
        UiRect rect = TemplateParts.Anchored(parent, name, new Vector2(0.5f, 0.5f), new Vector2(700, 90), position);
        Image face = TemplateParts.Fill(rect, FieldColor);
        TextLabel text = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Text", 20, 20), 36, HorizontalTextAlignment.Left);
        // What the player types shows as typed, never read as markup.
        text.RichText = false;
        TextLabel hint = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Placeholder", 20, 20), 36, HorizontalTextAlignment.Left);
        hint.Text = placeholder;
        hint.Color = new ColorF(1f, 1f, 1f, 0.4f);
        var field = new InputField { TargetGraphic = face, TextComponent = text, Placeholder = hint, InputType = type };
        rect.Owner.AddComponent(field);
        return field;
    }

    /// <summary>A line of text at a place of the parent.</summary>
    public static TextLabel Text(Transform parent, string name, Vector2 position, string text, float fontSize = 30)
    {
        TextLabel label = TemplateParts.Label(TemplateParts.Anchored(parent, name, new Vector2(0.5f, 0.5f), new Vector2(760, 60), position),
            fontSize, HorizontalTextAlignment.Center);
        label.Text = text;
        label.WordWrap = true;
        return label;
    }

    /// <summary>A captioned button with a spinner that shows while the request it started runs.</summary>
    public static (AsyncButtonWidget Widget, TextLabel Caption) AsyncButton(Transform parent, string name, Vector2 anchor, Vector2 position,
        string caption, ColorF color, Action onClick)
    {
        (Button button, TextLabel label) = TemplateParts.CaptionedButton(parent, name, anchor, position, caption, color, onClick);
        UiRect spinner = TemplateParts.Anchored(button.Transform, "Spinner", new Vector2(1f, 0.5f), new Vector2(60, 60), new Vector2(-20, 0));
        TemplateParts.Fill(spinner, ColorF.White);
        var widget = new AsyncButtonWidget { button = button, spinner = spinner.Owner };
        button.Owner.AddComponent(widget);
        return (widget, label);
    }
}
