using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Animation;
using UI.Shared;

namespace UI.Templates;

/// <summary>
/// The popup container templates, built in code: a dimming blocker over the screen and a frame that slides in, with
/// a title, a back button and (unless the key says NoClose) a close button. Sizes are in units of a canvas scaled to
/// a screen 1240 high.
/// </summary>
public static class PopupContainerTemplates
{
    /// <summary>The blocker: black at the alpha the popup fades it in to.</summary>
    public static readonly ColorF BlockerColor = new(0f, 0f, 0f, 0.7f);

    /// <summary>The frame behind the contents.</summary>
    public static readonly ColorF FrameColor = ColorF.From(new Color(52, 58, 78));

    private static readonly ColorF ButtonColor = ColorF.From(new Color(88, 96, 124));

    // The margins of the contents' area inside the frame: the title and its buttons take the top.
    private const float SideMargin = 40;
    private const float TopMargin = 130;
    private const float BottomMargin = 40;

    /// <summary>Each key with its frame size and whether it carries a close button.</summary>
    public static readonly IReadOnlyList<(string Key, Vector2 Size, bool Closes)> Variants =
    [
        (UIViewKeys.PopupContainer, new Vector2(1000, 1000), true),
        (UIViewKeys.PopupContainerSmall, new Vector2(900, 700), true),
        (UIViewKeys.PopupContainerSmallest, new Vector2(700, 500), true),
        (UIViewKeys.PopupContainerSmallNoClose, new Vector2(900, 700), false),
        // As large as the settings content needs inside the frame's margins.
        (UIViewKeys.PopupContainerSettings, FrameFor(SettingsTemplates.ContentSize), true),
        (UIViewKeys.PopupContainerFlex, new Vector2(1000, 800), true),
        (UIViewKeys.PopupContainerFlexNoClose, new Vector2(1000, 800), false),
    ];

    /// <summary>The frame size that gives its contents an area of this size.</summary>
    public static Vector2 FrameFor(Vector2 content) => content + new Vector2(2 * SideMargin, TopMargin + BottomMargin);

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach ((string key, Vector2 size, bool closes) in Variants)
        {
            registry.Register(key, _ => Build(key, size, closes));
        }
    }

    public static SceneObject Build(string key, Vector2 size, bool closes)
    {
        SceneObject root = TemplateParts.CanvasRoot(key);
        root.AddComponent<CanvasScaler>();
        root.AddComponent<PopupScaler>();
        var widget = new PopupContainerWidget();

        Image blocker = TemplateParts.Fill(TemplateParts.Stretched(root.Transform, "Background"), BlockerColor);
        UiRect frame = TemplateParts.Anchored(root.Transform, "Popup", new Vector2(0.5f, 0.5f), size);
        TemplateParts.Fill(frame, FrameColor);
        var frameGroup = new AlphaGroup();
        frame.Owner.AddComponent(frameGroup);

        UiRect titleRect = TemplateParts.Anchored(frame.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(size.X - 240, 110), new Vector2(0, -10));
        TextLabel title = TemplateParts.Label(titleRect, 54, HorizontalTextAlignment.Center);
        UiRect container = TemplateParts.Stretched(frame.Transform, PageContainerTemplates.ContainerName, SideMargin, SideMargin, TopMargin, BottomMargin);
        PageContainerTemplates.ContentLoader(frame.Transform, container);

        widget.background = blocker;
        widget.popup = frame;
        widget.popupCG = frameGroup;
        widget.container = container;
        widget.title = title;
        widget.backButton = TemplateParts.Button(frame.Transform, "BackButton", new Vector2(0f, 1f), new Vector2(16, -16), "<", ButtonColor, widget.Back);
        if (closes)
        {
            TemplateParts.Button(frame.Transform, "CloseButton", new Vector2(1f, 1f), new Vector2(-16, -16), "X", ButtonColor, widget.Close);
        }

        root.AddComponent(widget);
        return root;
    }
}
