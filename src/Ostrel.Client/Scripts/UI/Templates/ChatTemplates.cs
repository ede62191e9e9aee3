/*
 * Builds the chat interface as trees of scene objects and registers a builder for the page, the
 * single bubble and the preview, one key each. The page and the preview make their bubbles through
 * the same builder as the bubble key, so a change there reaches all of them. The page is put
 * together in order: the message list and its sizer, the input line, the emote drawer, which needs
 * the finished input field, and last the view that listens to that field. Widgets get their
 * references directly while the tree is built, so a part must exist before the widget that holds
 * it.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Components;
using UI.Views;
using UI.Widgets.Chat;
using UI.Widgets.Generic;

namespace UI.Templates;

/// <summary>
/// The chat templates, built in code: the chat page content (shown inside "PageContainerVertical"), the message
/// bubble with its local and other styles, and the preview panel of one channel's newest messages.
/// </summary>
public static class ChatTemplates
{
    public const string BubbleKey = "ChatMessageBubble";
    public const string PreviewKey = "ChatPreview";
    public const string EmptyChatKey = "ui_chat_empty";
    /// <summary>
    /// Used twice on the page, for the message list and again inside the emote drawer, as is
    /// "Content"; a search by this name must start under the right parent.
    /// </summary>
    public const string ScrollName = "Scroll";
    public const string ContentName = "Content";
    public const string InputName = "Input";
    public const string SizerName = "MessageSizer";
    public const string SpinnerName = "Spinner";
    public const float BubbleWidth = 620;
    /// <summary>
    /// Width of the text alone; the bubble's body is 24 wider, for its padding of 12 on the left
    /// and right.
    /// </summary>
    public const float TextWidth = 500;
    /// <summary>
    /// Also the starting height of the bubble and its body, and the base of the preview's height.
    /// </summary>
    public const float IconSize = 80;
    public const float InputHeight = 110;
    public const string EmotesName = "Emotes";
    public const string EmoteCellName = "Emote";
    /// <summary>
    /// Only the start of a tab's name: the category follows an underscore, as in "Tab_people".
    /// </summary>
    public const string EmoteTabName = "Tab";
    public const float EmoteSize = 72;
    /// <summary>
    /// Together with the emote size this sets the drawer's height, and through it the lower edge of
    /// the message list.
    /// </summary>
    public const float TabHeight = 56;

    /// <summary>The emote drawer's tabs: the frequently used emotes, then the catalogue's categories.</summary>
    public static readonly IReadOnlyList<(string Category, string Caption)> EmoteTabs =
    [
        (EmotesDrawer.FrequentEmotesCategory, "Frequent"),
        ("people", "People"),
        ("nature", "Nature"),
        ("food", "Food"),
        ("activities", "Activities"),
        ("travel", "Travel"),
        ("objects", "Objects"),
        ("symbols", "Symbols"),
        ("flags", "Flags"),
    ];

    public static readonly ColorF LocalTitleColor = ColorF.From(new Color(255, 214, 102));
    /// <summary>
    /// Dark text, because the local player's bubble is light (255, 236, 179).
    /// </summary>
    public static readonly ColorF LocalMessageColor = ColorF.From(new Color(24, 28, 40));
    public static readonly ColorF OtherTitleColor = ColorF.From(new Color(140, 200, 255));
    /// <summary>
    /// White text, because the other players' bubble is dark (58, 64, 88).
    /// </summary>
    public static readonly ColorF OtherMessageColor = ColorF.White;

    /// <summary>
    /// Also the face of the tabs and emote buttons, which sets them off from the drawer behind
    /// them.
    /// </summary>
    private static readonly ColorF PageColor = ColorF.From(new Color(18, 20, 30));
    private static readonly ColorF InputColor = ColorF.From(new Color(44, 48, 66));

    /// <summary>
    /// Hands over lambdas, so nothing is built here; a tree is made when the registry runs the
    /// builder. A null registry throws.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentChat, _ => BuildPage());
        registry.Register(BubbleKey, _ => BuildBubble(BubbleKey));
        registry.Register(PreviewKey, _ => BuildPreview());
    }

    /// <summary>
    /// The page: the list of bubbles over the emote drawer and the input line, a hidden bubble template and the sizer
    /// bubble. An emote picked in the drawer goes into the input line.
    /// </summary>
    public static SceneObject BuildPage()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentChat);
        // The backdrop is no pointer target, so it does not take pointer input itself.
        TemplateParts.Fill(rect, PageColor).PointerTarget = false;

        // 56 for the tabs, 72 for the emotes and 24 for the gaps around them: 152.
        const float drawerHeight = TabHeight + EmoteSize + 24;
        // The bottom inset is 110 + 152 + 40 = 302. The drawer's top edge lies at 286, which
        // leaves a gap of 16 below the list.
        UiRect viewport = TemplateParts.Stretched(rect.Transform, ScrollName, 16, 16, 16, InputHeight + drawerHeight + 40);
        viewport.Owner.AddComponent<Mask>();
        UiRect content = TemplateParts.Stretched(viewport.Transform, ContentName);
        var scroll = new ScrollView { Content = content, Horizontal = false, MovementType = MovementType.Clamped };
        viewport.Owner.AddComponent(scroll);
        var scroller = new RecyclingList { ScrollView = scroll };
        viewport.Owner.AddComponent(scroller);

        // The template hangs beside the content, not in it, and is inactive so that it does not
        // show as a message.
        SceneObject template = BuildBubble("MessageTemplate", viewport.Transform);
        template.SetActive(false);

        // The sizer is laid out like a cell but never drawn or hit.
        SceneObject sizerObject = BuildBubble(SizerName, rect.Transform);
        // Anchored to both sides of the page's top edge with the list's own side insets of 16, so
        // text wraps at the width it has in the list. The offsets are set last: they are measured
        // from the anchors and replace the fixed 620 by 80 the bubble was built with.
        UiRect sizerRect = UiRect.Of(sizerObject);
        sizerRect.AnchorMin = new Vector2(0, 1);
        sizerRect.AnchorMax = new Vector2(1, 1);
        sizerRect.Pivot = new Vector2(0.5f, 1);
        sizerRect.OffsetMin = new Vector2(16, 0);
        sizerRect.OffsetMax = new Vector2(-16, 0);
        sizerObject.AddComponent(new AlphaGroup { Alpha = 0, Interactable = false, BlocksPointer = false });
        // Both vertical offsets are 0, so the height comes from here: it follows the preferred
        // height of the bubble's layout, and grows as the text wraps.
        sizerObject.AddComponent(new SizeFitter { VerticalFit = FitMode.PreferredSize });

        // The list takes the widgets, not their objects; both come from BuildBubble, which puts a
        // ChatMessageWidget on the root.
        var list = new ChatListWidget
        {
            chatScroller = scroller,
            messageTemplate = template.GetComponent<ChatMessageWidget>(),
            messageSizer = sizerObject.GetComponent<ChatMessageWidget>(),
            emptyText = TemplateParts.EmptyText(rect.Transform, EmptyChatKey),
        };
        root.AddComponent(list);

        // The anchors and offsets below replace this placement: the line spans the page's width
        // less 16 on each side and runs from 16 to 126 above the bottom.
        UiRect inputRect = TemplateParts.Anchored(rect.Transform, InputName, new Vector2(0.5f, 0), new Vector2(0, InputHeight), new Vector2(0, 16));
        inputRect.AnchorMin = new Vector2(0, 0);
        inputRect.AnchorMax = new Vector2(1, 0);
        inputRect.OffsetMin = new Vector2(16, 16);
        inputRect.OffsetMax = new Vector2(-16, 16 + InputHeight);
        Image inputFace = TemplateParts.Fill(inputRect, InputColor);
        TextLabel inputText = EmojiLabel(TemplateParts.Label(TemplateParts.Stretched(inputRect.Transform, "Text", 20, 20, 10, 10), 36, HorizontalTextAlignment.Left));
        // What the player types shows as typed, never read as markup.
        inputText.RichText = false;
        var input = new InputField { TargetGraphic = inputFace, TextComponent = inputText, CharacterLimit = 256 };
        inputRect.Owner.AddComponent(input);

        // The drawer starts at 110 + 24 = 134, 8 above the input line's top edge at 126, and ends
        // at 134 + 152 = 286.
        Emotes(rect, input, InputHeight + 24, drawerHeight);

        var view = new ChatContentView { chatList = list, inputField = input };
        root.AddComponent(view);
        input.OnValueChanged.AddTemplateListener(view.OnInputTextChanged);
        input.OnEndEdit.AddTemplateListener(view.OnInputTextEndEdit);
        return root;
    }

    /// <summary>
    /// The emote drawer over the input line: a tab per category over a scrolling row of emote buttons; a button adds
    /// its emoji to the input and counts as a use of it.
    /// </summary>
    private static void Emotes(UiRect page, InputField input, float bottom, float height)
    {
        // Stretched only to begin with; the anchors then tie it to the page's bottom edge, and the
        // offsets give it its height.
        UiRect rect = TemplateParts.Stretched(page.Transform, EmotesName, 16, 16, 0, 0);
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.OffsetMin = new Vector2(16, bottom);
        rect.OffsetMax = new Vector2(-16, bottom + height);
        TemplateParts.Fill(rect, InputColor).PointerTarget = false;

        // Of the drawer's 152, 68 go above the row and 8 below, which leaves 76 for emotes 72
        // high.
        UiRect viewport = TemplateParts.Stretched(rect.Transform, ScrollName, 8, 8, TabHeight + 12, 8);
        viewport.Owner.AddComponent<Mask>();
        UiRect content = TemplateParts.Anchored(viewport.Transform, ContentName, new Vector2(0f, 1f), new Vector2(EmoteSize, EmoteSize));
        UiRect container = TemplateParts.Anchored(content.Transform, "Container", new Vector2(0f, 1f), new Vector2(EmoteSize, EmoteSize));
        var row = new RowLayoutGroup { Spacing = 8 };
        container.Owner.AddComponent(row);
        var scroll = new AdvancedScrollRect { Content = content, Horizontal = true, Vertical = false, MovementType = MovementType.Clamped };
        viewport.Owner.AddComponent(scroll);
        var pool = new WidgetPool { ScrollRect = scroll, Layout = row };
        viewport.Owner.AddComponent(pool);
        // Made early because the emote cell and the tabs take its methods as listeners, but put on
        // the object only at the end, when the pool has its template and the tabs are wired.
        var drawer = new EmotesDrawer { _container = pool };

        UiRect cellRect = TemplateParts.Anchored(container.Transform, EmoteCellName, new Vector2(0f, 1f), new Vector2(EmoteSize, EmoteSize));
        cellRect.Owner.AddComponent(new LayoutElement { PreferredWidth = EmoteSize, PreferredHeight = EmoteSize });
        Image face = TemplateParts.Fill(cellRect, PageColor);
        var button = new Button { TargetGraphic = face };
        cellRect.Owner.AddComponent(button);
        // Two events are in play: the button's click runs the cell's AddToInput, and the cell's
        // own _onClick tells the drawer of the use.
        var cell = new EmoteCell
        {
            _emoteText = EmojiLabel(TemplateParts.Label(TemplateParts.Stretched(cellRect.Transform, "Emoji"), 40, HorizontalTextAlignment.Center)),
            _inputField = input,
        };
        cellRect.Owner.AddComponent(cell);
        button.OnClick.AddTemplateListener(cell.AddToInput);
        cell._onClick.AddTemplateListener(drawer.OnEmoteUse);
        pool.WidgetTemplate = cellRect.Owner;

        // Insets of 6 above and 72 + 18 = 90 below leave 152 - 96 = 56, exactly the tab height.
        UiRect tabs = TemplateParts.Stretched(rect.Transform, "Tabs", 8, 8, 6, EmoteSize + 18);
        tabs.Owner.AddComponent(new RowLayoutGroup { Spacing = 6, ControlChildWidth = true, ControlChildHeight = true });
        // The category is the id passed to SetCategory, while the caption is only shown. The nine
        // tabs ask for 9 × 128 + 8 × 6 = 1200 in width.
        foreach ((string category, string caption) in EmoteTabs)
        {
            UiRect tab = UiRect.Of(new SceneObject(EmoteTabName + "_" + category, tabs.Transform));
            tab.Owner.AddComponent(new LayoutElement { PreferredWidth = 128, PreferredHeight = TabHeight });
            Image tabFace = TemplateParts.Fill(tab, PageColor);
            tab.Owner.AddComponent(new Button { TargetGraphic = tabFace });
            TemplateParts.Label(TemplateParts.Stretched(tab.Transform, "Caption", 4, 4), 22, HorizontalTextAlignment.Center).Text = caption;
            var choice = new StringButtonWidget { Id = category };
            tab.Owner.AddComponent(choice);
            choice.OnClickWithString.AddTemplateListener(drawer.SetCategory);
        }

        rect.Owner.AddComponent(drawer);
    }

    /// <summary>
    /// A bubble: the sender's icon beside a body of name, text and time over the background; the row reverses for the
    /// local player's own messages.
    /// </summary>
    public static SceneObject BuildBubble(string name, Transform? parent = null)
    {
        // Without a parent the bubble is a template that stands alone, as the registry needs; with
        // one it is an ordinary child, as the page and the preview use it.
        SceneObject root = parent is null ? SceneObject.CreateTemplate(name) : new SceneObject(name, parent);
        UiRect rect = UiRect.Of(root);
        rect.SizeDelta = new Vector2(BubbleWidth, IconSize);
        var row = new RowLayoutGroup { Spacing = 12, ControlChildWidth = true, ControlChildHeight = true, Padding = new RectPadding(8, 8, 8, 8) };
        root.AddComponent(row);

        UiRect iconRect = TemplateParts.Anchored(rect.Transform, "Icon", new Vector2(0, 1), new Vector2(IconSize, IconSize));
        // The row controls its children's sizes, so the icon states its size here as a preferred
        // size.
        iconRect.Owner.AddComponent(new LayoutElement { PreferredWidth = IconSize, PreferredHeight = IconSize });
        Image iconImage = TemplateParts.Fill(iconRect, ColorF.White);
        var icon = new LoadableIconWidget { Icon = iconImage };
        iconRect.Owner.AddComponent(icon);

        UiRect body = TemplateParts.Anchored(rect.Transform, "Body", new Vector2(0, 1), new Vector2(TextWidth + 24, IconSize));
        // The column sets the heights of the labels, so a message that wraps pushes the time down.
        // The side padding of 12 + 12 uses up the 24 the body has beyond the text width.
        body.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 4, ControlChildHeight = true, Padding = new RectPadding(12, 12, 8, 8) });

        // Left out of the column's layout, so it stretches over the whole body instead of taking a
        // row. It is made before the labels so that it lies behind them.
        UiRect bgRect = TemplateParts.Stretched(body.Transform, "Background");
        bgRect.Owner.AddComponent(new LayoutElement { IgnoreLayout = true });
        Image bg = TemplateParts.Fill(bgRect, ColorF.White);
        bg.PointerTarget = false;

        TextLabel nameLabel = BodyLabel(body.Transform, "Name", 28);
        // Only the message text gets the emoji sheet; the name and the time are plain labels.
        TextLabel textLabel = EmojiLabel(BodyLabel(body.Transform, "Text", 34));
        TextLabel timeLabel = BodyLabel(body.Transform, "Time", 22);

        // The widget holds both styles and the row itself, so one bubble can serve either side and
        // be switched from one message to the next.
        root.AddComponent(new ChatMessageWidget
        {
            icon = icon,
            playerNameLabel = nameLabel,
            textLabel = textLabel,
            timeLabel = timeLabel,
            bg = bg,
            messageLayout = row,
            localPlayer = new ChatMessageStyle { bgSprite = BubbleSprite("chat_bubble_local", new Color(255, 236, 179)), titleColor = LocalTitleColor, messageColor = LocalMessageColor },
            otherPlayer = new ChatMessageStyle { bgSprite = BubbleSprite("chat_bubble_other", new Color(58, 64, 88)), titleColor = OtherTitleColor, messageColor = OtherMessageColor },
        });
        return root;
    }

    /// <summary>The preview: a column of pooled bubbles, the newest first, and a spinner while the channel is empty.</summary>
    public static SceneObject BuildPreview()
    {
        SceneObject root = SceneObject.CreateTemplate(PreviewKey);
        UiRect rect = UiRect.Of(root);
        // Room for two bubbles of icon height, each with its padding of 8 above and below: 2 × (80
        // + 16) = 192.
        rect.SizeDelta = new Vector2(BubbleWidth, 2 * (IconSize + 16));

        UiRect containerRect = TemplateParts.Stretched(rect.Transform, "Container");
        containerRect.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 8, ControlChildHeight = true });
        // A child of the column it serves, and inactive so that it does not appear as a message of
        // its own.
        SceneObject template = BuildBubble("MessageTemplate", containerRect.Transform);
        template.SetActive(false);

        // A sibling of the column, not a child, so the column's layout does not move it from the
        // centre.
        UiRect spinnerRect = TemplateParts.Anchored(rect.Transform, SpinnerName, new Vector2(0.5f, 0.5f), new Vector2(64, 64));
        TemplateParts.Fill(spinnerRect, ColorF.White).PointerTarget = false;
        spinnerRect.Owner.AddComponent<SpinnerWidget>();

        root.AddComponent(new ChatPreviewView
        {
            messageTemplate = template.GetComponent<ChatMessageWidget>(),
            container = containerRect.Owner,
            spinner = spinnerRect.Owner,
        });
        return root;
    }

    /// <summary>A label that draws the emoji of the client's sheet where its text holds them.</summary>
    internal static TextLabel EmojiLabel(TextLabel label)
    {
        // Changes the label it is given and returns that same one, so the call can wrap the code
        // that makes the label.
        label.EmojiSheet = OstrelEmotesData.DefaultEmojiSheet;
        return label;
    }

    /// <summary>
    /// The height is only a start, the font size plus 8 (42 for the message text at 34); the column
    /// replaces it once the text is laid out. Wrapping and top alignment let longer text grow
    /// downwards.
    /// </summary>
    private static TextLabel BodyLabel(Transform body, string name, float fontSize)
    {
        UiRect rect = TemplateParts.Anchored(body, name, new Vector2(0, 1), new Vector2(TextWidth, fontSize + 8));
        TextLabel label = TemplateParts.Label(rect, fontSize, HorizontalTextAlignment.Left);
        label.VerticalAlignment = VerticalTextAlignment.Top;
        label.WordWrap = true;
        return label;
    }

    /// <summary>
    /// Makes a new sprite on each call, so a bubble gets two of its own, one for each style.
    /// </summary>
    private static Sprite BubbleSprite(string name, Color color) =>
        new(Texture.Solid(16, 16, color, name), new PixelRect(0, 0, 16, 16), null, new Vector4(6, 6, 6, 6), name);
}
