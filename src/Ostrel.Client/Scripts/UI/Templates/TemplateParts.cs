using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Services;
using UI.Animation;
using UI.Components;

namespace UI.Templates;

/// <summary>The pieces the code-built UI templates are made of: rectangles, images, labels and buttons.</summary>
internal static class TemplateParts
{
    /// <summary>The face of a button that accepts or goes on.</summary>
    public static readonly ColorF AcceptColor = ColorF.From(new Color(64, 140, 88));

    /// <summary>The face of a button that declines or cancels.</summary>
    public static readonly ColorF DeclineColor = ColorF.From(new Color(150, 70, 70));

    /// <summary>The face of a record panel.</summary>
    public static readonly ColorF PanelColor = ColorF.From(new Color(70, 78, 104));

    /// <summary>A template root drawn as its own screen canvas that takes pointer input.</summary>
    public static SceneObject CanvasRoot(string key)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        UiRect.Of(root);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasHitTester>();
        return root;
    }

    /// <summary>
    /// The screen the code-built screens are laid out for: as high as the popups' reference height, in the 16:9 shape
    /// of the game's windows. Every screen canvas is scaled to show that height, so a layout fits 1280 x 720 as it
    /// fits 1920 x 1080 and stands at the same size as the popups over it.
    /// </summary>
    public static readonly Vector2 ReferenceScreen = new(2204, PopupScaler.DefaultReferenceHeight);

    /// <summary>Scales a full-screen canvas with the screen's height against <see cref="ReferenceScreen"/>.</summary>
    public static CanvasScaler ScaleWithScreen(SceneObject canvasObject)
    {
        ArgumentNullException.ThrowIfNull(canvasObject);
        var scaler = new CanvasScaler
        {
            ScaleMode = CanvasScaleMode.ScaleWithScreenSize,
            ReferenceResolution = ReferenceScreen,
            // Matched by height: a wider window shows more of the scene beside the panels, never cuts them.
            MatchWidthOrHeight = 1f,
        };
        canvasObject.AddComponent(scaler);
        return scaler;
    }

    /// <summary>A page content template root that fills the page container's content area.</summary>
    public static (SceneObject Root, UiRect Rect) PageContent(string key)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        UiRect rect = UiRect.Of(root);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return (root, rect);
    }

    /// <summary>A child rectangle filling its parent, inset by the given amounts.</summary>
    public static UiRect Stretched(Transform parent, string name, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        UiRect rect = UiRect.Of(new SceneObject(name, parent));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return rect;
    }

    /// <summary>A child rectangle of a fixed size, anchored and pivoted at the same point of its parent.</summary>
    public static UiRect Anchored(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        UiRect rect = UiRect.Of(new SceneObject(name, parent));
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A frame around the parent's rectangle, behind its other children, that the flag widget shows or hides.</summary>
    public static Image FlagFrame(Transform parent, string name, float outset, Component flagWidget)
    {
        Image frame = Fill(Stretched(parent, name, -outset, -outset, -outset, -outset), AcceptColor);
        frame.PointerTarget = false;
        frame.Owner.AddComponent(flagWidget);
        frame.Owner.Transform.SetAsFirstSibling();
        return frame;
    }

    public static Image Fill(UiRect rect, ColorF color)
    {
        var image = new Image { Color = color };
        rect.Owner.AddComponent(image);
        return image;
    }

    public static TextLabel Label(UiRect rect, float fontSize, HorizontalTextAlignment alignment)
    {
        var label = new TextLabel
        {
            FontSize = fontSize,
            HorizontalAlignment = alignment,
            VerticalAlignment = VerticalTextAlignment.Middle,
            Color = ColorF.White,
            PointerTarget = false,
        };
        rect.Owner.AddComponent(label);
        return label;
    }

    /// <summary>The press sound of a button: added after the button, whose object it shares.</summary>
    public static SelectableSfxs PressSound(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return (SelectableSfxs)button.AddComponent(new SelectableSfxs { onClick = UiAudioClip.ButtonClick });
    }

    /// <summary>
    /// A list's empty-state note: the localised text of the key in the middle of the parent, out of the parent's
    /// layout so that a list can hold it among its entries; the list shows it while it has none.
    /// </summary>
    public static SceneObject EmptyText(Transform parent, string key)
    {
        UiRect rect = Anchored(parent, "EmptyText", new Vector2(0.5f, 0.5f), new Vector2(900, 80));
        rect.Owner.AddComponent(new Ostrel.Engine.Ui.Layout.LayoutElement { IgnoreLayout = true });
        TextLabel label = Label(rect, 36, HorizontalTextAlignment.Center);
        label.Text = key;
        rect.Owner.AddComponent<Localization.OstrelLocalizeText>();
        return rect.Owner;
    }

    /// <summary>A square button with a glyph, its click bound in the template to the action.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, string glyph, ColorF color, Action onClick)
    {
        UiRect rect = Anchored(parent, name, anchor, new Vector2(96, 96), position);
        Image face = Fill(rect, color);
        var button = new Button { TargetGraphic = face };
        rect.Owner.AddComponent(button);
        PressSound(rect.Owner);
        button.OnClick.AddTemplateListener(onClick);
        Label(Stretched(rect.Transform, "Glyph"), 56, HorizontalTextAlignment.Center).Text = glyph;
        return button;
    }

    /// <summary>A wide button with a caption label, its click bound in the template to the action.</summary>
    public static (Button Button, TextLabel Caption) CaptionedButton(Transform parent, string name, Vector2 anchor, Vector2 position,
        string caption, ColorF color, Action? onClick)
    {
        UiRect rect = Anchored(parent, name, anchor, new Vector2(300, 100), position);
        Image face = Fill(rect, color);
        var button = new Button { TargetGraphic = face };
        rect.Owner.AddComponent(button);
        PressSound(rect.Owner);
        if (onClick is not null)
        {
            button.OnClick.AddTemplateListener(onClick);
        }

        TextLabel label = Label(Stretched(rect.Transform, "Caption", 10, 10), 40, HorizontalTextAlignment.Center);
        label.Text = caption;
        return (button, label);
    }

    /// <summary>
    /// A tab of a tab bar's row: its face, the strip its selection shows, a label, and a transparent button over it
    /// named <paramref name="buttonName"/>; the caller adds the tab's widgets.
    /// </summary>
    public static (UiRect Tab, TextLabel Label, SceneObject Button) NavbarTab(Transform bar, string buttonName)
    {
        UiRect tab = UiRect.Of(new SceneObject("Tab", bar));
        tab.SizeDelta = new Vector2(300, 90);
        tab.Owner.AddComponent(new Ostrel.Engine.Ui.Layout.LayoutElement { PreferredWidth = 300, PreferredHeight = 90 });
        Fill(tab, PanelColor);
        Image selected = Fill(Stretched(tab.Transform, "Selected", 0, 0, 80, 0), AcceptColor);
        selected.PointerTarget = false;
        selected.Owner.AddComponent(new UI.Widgets.Generic.SelectFlagWidget());
        TextLabel label = Label(Stretched(tab.Transform, "Label", 10, 10), 32, HorizontalTextAlignment.Center);
        UiRect button = Stretched(tab.Transform, buttonName);
        button.Owner.AddComponent(new Button { TargetGraphic = Fill(button, new ColorF(0f, 0f, 0f, 0f)) });
        PressSound(button.Owner);
        return (tab, label, button.Owner);
    }
}
