/*
 * Checks the chat page, its message list, the bubbles and the small preview, each cloned from its
 * registered template onto one canvas. The views read a real ChatModel, and the tests change that
 * model through SetChannel and OnMessageReceived to see what the views show. Sending ends in a
 * recording task instead of a service, so a sent text does not come back by itself. The host is
 * stepped by hand, which makes the frames the page needs for turning the screen countable.
 */
using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.UI.Widgets;
using Ostrel.Client.Tests.UI.Widgets.Social;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using Tasks;
using Tasks.UI;
using UI.Templates;
using UI.Views;
using UI.Widgets.Chat;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

/// <summary>The chat page, its list and bubbles, and the preview, built from their templates over the real chat model.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ChatViewTests : IDisposable
{
    private readonly SocialWidgetWorld _world = new();
    private readonly ChatModel _chat = new();
    private readonly VRDispatcher _dispatcher = new();
    private readonly FakeContext _context = new();
    /// <summary>
    /// Filled by the task bound in the constructor, in the order the requests are dispatched.
    /// </summary>
    private readonly List<ChatSendMessageRequest> _sent = [];
    private readonly Canvas _canvas;

    public ChatViewTests()
    {
        // The model and the dispatcher are bound before a view is cloned, so the views find them
        // from their first frame.
        _world.World.Records.Bind<IChatModel>(_chat);
        _world.World.Records.Bind<IVRDispatcher>(_dispatcher);
        _dispatcher.Bind<ChatSendMessageSignal, ChatSendMessageRequest>(_context, new PayloadTask<ChatSendMessageRequest>(_sent.Add));
        WidgetWorld.UseLocale([("ui_chat_title", 3001, "Chat")]);
        _canvas = UiTree.RootCanvas(Host);
    }

    public void Dispose()
    {
        // The binding is removed while the world it was made for still stands; the world is
        // disposed last.
        _dispatcher.Unbind(_context);
        _world.Dispose();
    }

    private Ostrel.Engine.Hosting.HeadlessHost Host => _world.World.Host;

    private Display Display => Host.Display;

    /// <summary>
    /// The defaults describe a message by another player in the global channel. Tests override just
    /// what they check, and the fixed time of day is what the time label test reads as 09:05.
    /// </summary>
    private static ChatMessageVO Message(string id, string text = "hi", long sender = 5, string channel = "global", string name = "ann") =>
        new() { message_id = id, message = text, user_uid = sender, user_name = name, channel = channel, date = new DateTime(2026, 1, 1, 9, 5, 0, DateTimeKind.Utc) };

    /// <summary>
    /// Without an argument SetData is not called and the page stays on its own channel, which is
    /// global. The page is returned before any frame has run, so a test that needs the filled list
    /// steps the host itself.
    /// </summary>
    private ChatContentView Page(string? channel = null)
    {
        SceneObject page = SceneObject.Clone(ClientContentBed.Template(Host, UIViewKeys.PageContentChat), _canvas.Transform);
        ChatContentView view = page.GetComponent<ChatContentView>()!;
        if (channel is not null)
        {
            view.SetData(channel);
        }

        return view;
    }

    private static List<ChatMessageData> Listed(ChatContentView view) => view.chatList!._data;

    [Theory]
    [InlineData(UIViewKeys.PageContentChat, typeof(ChatContentView))]
    [InlineData(ChatTemplates.BubbleKey, typeof(ChatMessageWidget))]
    [InlineData(ChatTemplates.PreviewKey, typeof(ChatPreviewView))]
    public void The_chat_templates_are_registered_under_their_keys(string key, Type view)
    {
        SceneObject template = ClientContentBed.Template(Host, key);
        Assert.Equal(key, template.Name);
        // Compares the exact type, so a derived view or a second copy of the component would fail.
        Assert.Single(template.Components, c => c.GetType() == view);
    }

    [Fact]
    public void The_page_turns_the_screen_to_portrait_and_fills_the_list_only_once_portrait_is_reported()
    {
        _chat.SetChannel("global", [Message("1"), Message("2")]);
        // Holds the turn to portrait back for some frames, so there is a time in which the page
        // exists but must not yet fill its list.
        Host.DisplayDevice.OrientationDelayFrames = 6;

        ChatContentView view = Page();
        Assert.Equal(("global", "Chat"), (view.Channel, view.Title));

        // Steps frame by frame until portrait is reported. The orientation is checked again after
        // the step because the turn may have come in that very frame, when the list is allowed to
        // fill.
        int frames = 0;
        while (Display.Orientation != ScreenOrientation.Portrait)
        {
            Host.Step();
            frames++;
            if (Display.Orientation != ScreenOrientation.Portrait)
            {
                Assert.Empty(Listed(view));
            }
        }

        // Guards the loop above: had the screen turned at once, the empty list would hardly have
        // been checked.
        Assert.True(frames >= 5, "the screen took its frames to turn");
        // One more frame lets the page notice the orientation and fill the list.
        Host.Step();
        Assert.Equal(["1", "2"], Listed(view).Select(m => m.MessageData.message_id));
    }

    [Fact]
    public void Channel_updates_of_the_page_s_channel_replace_the_list_and_only_its_own_messages_are_appended()
    {
        _chat.SetChannel("global", [Message("1")]);
        ChatContentView view = Page();
        Host.Step(2);

        // Four updates in turn: a guild history is ignored, a global history replaces the list, a
        // guild message is ignored and a global message is appended. No step lies between an
        // update and its check, so the list has to follow the model at once.
        _chat.SetChannel("guild", [Message("g1", channel: "guild")]);
        Assert.Equal(["1"], Listed(view).Select(m => m.MessageData.message_id));

        _chat.SetChannel("global", [Message("2"), Message("3")]);
        Assert.Equal(["2", "3"], Listed(view).Select(m => m.MessageData.message_id));

        _chat.OnMessageReceived(Message("g2", channel: "guild"));
        Assert.Equal(["2", "3"], Listed(view).Select(m => m.MessageData.message_id));

        _chat.OnMessageReceived(Message("4"));
        Assert.Equal(["2", "3", "4"], Listed(view).Select(m => m.MessageData.message_id));
    }

    [Fact]
    public void A_channel_the_model_does_not_know_shows_an_empty_list()
    {
        _chat.SetChannel("global", [Message("1")]);
        // The model holds one global message but nothing for this channel. The page must neither
        // fall back to the global list nor fail; it shows no cells and the note for an empty list.
        ChatContentView view = Page("realm");
        Host.Step(2);

        Assert.Empty(Listed(view));
        Assert.Equal(0, view.chatList!.chatScroller!.CellCount);
        Assert.True(view.chatList.emptyText!.ActiveSelf);
    }

    [Fact]
    public void The_note_of_an_empty_channel_goes_with_its_first_message()
    {
        ChatContentView view = Page();
        Host.Step(2);
        Assert.True(view.chatList!.emptyText!.ActiveSelf);

        // No history was set, so this is the channel's first message. The note has to go within
        // this call, as no frame runs before the check.
        _chat.OnMessageReceived(Message("1"));

        Assert.False(view.chatList.emptyText.ActiveSelf);
    }

    [Fact]
    public void Ending_the_edit_sends_the_typed_text_as_typed_and_clears_the_field_but_an_empty_text_sends_nothing()
    {
        ChatContentView view = Page("guild");
        Host.Step(2);
        InputField input = view.inputField!;

        // Nothing typed: the field's text that was never typed stays.
        input.SetTextWithoutNotify("untouched");
        // The text was set without a notification, so the page has not heard of any typing and has
        // nothing to send.
        input.EndEdit();
        // This time the page is notified, but with an empty text, which must not be sent either.
        input.Text = "";
        input.EndEdit();
        Host.Step();
        Assert.Empty(_sent);

        // The spaces at both ends must survive: the text is sent untrimmed, and to the page's own
        // channel, guild.
        input.Text = "  hello there  ";
        input.EndEdit();
        Host.Step();

        ChatSendMessageRequest sent = Assert.Single(_sent);
        Assert.Equal(("  hello there  ", "guild"), (sent.message, sent.channel));
        Assert.Equal("", input.Text);
        Assert.Null(view._inputText);
        // Sending does not add the message to the list. It would appear when the model receives
        // it, so it is not listed twice.
        Assert.Empty(Listed(view));

        // A second end of edit has nothing left to send.
        input.EndEdit();
        Host.Step();
        Assert.Single(_sent);
    }

    /// <summary>
    /// A device held in landscape decides the side. Portrait and face up name no landscape side,
    /// and both fall back to LandscapeLeft.
    /// </summary>
    [Theory]
    [InlineData(DeviceOrientation.LandscapeRight, ScreenOrientation.LandscapeRight)]
    [InlineData(DeviceOrientation.LandscapeLeft, ScreenOrientation.LandscapeLeft)]
    [InlineData(DeviceOrientation.Portrait, ScreenOrientation.LandscapeLeft)]
    [InlineData(DeviceOrientation.FaceUp, ScreenOrientation.LandscapeLeft)]
    public void Closing_gives_landscape_back_by_the_device_and_limits_rotation_to_landscape_five_frames_later(DeviceOrientation held, ScreenOrientation expected)
    {
        ChatContentView view = Page();
        Host.Step(2);
        // Set just before the page goes, since the position that counts is the one at closing, not
        // at opening.
        Host.DisplayDevice.DeviceOrientation = held;

        view.Owner.Destroy();
        Host.Step();
        Assert.False(view.IsAlive);
        Assert.Equal(expected, Display.Orientation);

        // Four frames after the closing one, portrait rotation is still allowed and the screen is
        // held at the fixed side.
        Host.Step(4);
        Assert.Equal((true, true, expected), (Display.AutorotateToPortrait, Display.AutorotateToPortraitUpsideDown, Display.Orientation));

        // The fifth frame hands the screen back to automatic rotation, now limited to the two
        // landscape sides. Doing so earlier could let a device held upright turn the screen back
        // to portrait.
        Host.Step();
        Assert.Equal(ScreenOrientation.AutoRotation, Display.Orientation);
        Assert.Equal((false, false, true, true),
            (Display.AutorotateToPortrait, Display.AutorotateToPortraitUpsideDown, Display.AutorotateToLandscapeLeft, Display.AutorotateToLandscapeRight));

        // The observers are gone with the page.
        _chat.SetChannel("global", [Message("1")]);
        _chat.OnMessageReceived(Message("2"));
        // The list object can still be read after its page is destroyed, so a leftover observer
        // would show up here as an added message.
        Assert.Empty(Listed(view));
    }

    [Fact]
    public void Every_change_shows_the_end_of_the_list_and_cells_are_named_after_their_message()
    {
        // Thirty messages are more than the list can show at once, so being at the end is visible
        // in the cells: index 29 is drawn and index 0 is not. Message ids start at 1, so cell 29
        // is named after message 30.
        _chat.SetChannel("global", [.. Enumerable.Range(1, 30).Select(i => Message(i.ToString(System.Globalization.CultureInfo.InvariantCulture)))]);
        ChatContentView view = Page();
        Host.Step(2);
        RecyclingList scroller = view.chatList!.chatScroller!;

        Assert.Equal(30, scroller.CellCount);
        Assert.Contains(29, scroller.VisibleCells);
        Assert.DoesNotContain(0, scroller.VisibleCells);
        Assert.Equal("[Message] 30", scroller.ViewOf(29)!.Owner.Name);

        // A list already scrolled to the end has to move on with the new message, which takes
        // index 30.
        _chat.OnMessageReceived(Message("31", "the newest"));
        Assert.Contains(30, scroller.VisibleCells);
        ChatMessageWidget newest = scroller.ViewOf(30)!.Owner.GetComponent<ChatMessageWidget>()!;
        Assert.Equal(("[Message] 31", "the newest"), (newest.Owner.Name, newest.textLabel!.Text));
    }

    [Fact]
    public void A_message_id_is_measured_once_so_two_messages_with_one_id_share_its_height()
    {
        ChatContentView view = Page();
        Host.Step(2);
        ChatListWidget list = view.chatList!;
        string longText = string.Join(" ", Enumerable.Repeat("a rather long line of chat that wraps", 8));

        // The third message reuses the id of the first but has the long text. Heights are cached
        // by id, so it gets the height measured for "hi", and the cache ends with two entries for
        // three messages.
        list.SetData([Message("short", "hi"), Message("long", longText), Message("short", longText)]);

        RecyclingList scroller = list.chatScroller!;
        Assert.Equal(2, list._messageHeightCache.Count);
        float shortHeight = list._messageHeightCache["short"];
        Assert.True(list._messageHeightCache["long"] > shortHeight, "a longer text measures higher");
        Assert.Equal(shortHeight, scroller.ViewOf(2)!.Height);
        Assert.Equal(shortHeight, list.GetCellHeight(scroller, 0));
        // The content is exactly the sum of the cells, two short heights and one long one,
        // compared to three decimals.
        Assert.Equal(shortHeight + shortHeight + list._messageHeightCache["long"], scroller.ContentHeight, 3);
    }

    private ChatMessageWidget Bubble(ChatMessageVO message)
    {
        // The widget gets its data right after cloning and no frame is run, so the tests read what
        // SetData itself has set.
        SceneObject bubble = SceneObject.Clone(ClientContentBed.Template(Host, ChatTemplates.BubbleKey), _canvas.Transform);
        ChatMessageWidget widget = bubble.GetComponent<ChatMessageWidget>()!;
        widget.SetData(new ChatMessageData(message));
        return widget;
    }

    [Theory]
    [InlineData(SocialWidgetWorld.LocalUid, true)]
    [InlineData(5, false)]
    public void Own_bubbles_use_the_local_style_mirrored_and_reversed_and_others_the_other_style(long sender, bool own)
    {
        ChatMessageWidget bubble = Bubble(Message("1", "hello", sender));
        // A message counts as own when its sender is the local user's id; the second case uses
        // another id and must get the other style.
        ChatMessageStyle style = own ? bubble.localPlayer : bubble.otherPlayer;

        Assert.Equal(own, bubble.IsOwn);
        Assert.Same(style.bgSprite, bubble.bg!.Sprite);
        // Own bubbles flip the background on the x axis only, so the picture is mirrored while its
        // height stays the same.
        Assert.Equal(own ? new Vector3(-1, 1, 1) : Vector3.One, bubble.bg.Transform.LocalScale);
        Assert.Equal(own, bubble.messageLayout!.ReverseArrangement);
        Assert.Equal((style.messageColor, style.titleColor, style.titleColor),
            (bubble.textLabel!.Color, bubble.playerNameLabel!.Color, bubble.timeLabel!.Color));
        // If both styles shared one sprite, the Same check above could not tell them apart.
        Assert.NotEqual(bubble.localPlayer.bgSprite, bubble.otherPlayer.bgSprite);
    }

    [Fact]
    public void A_bubble_draws_the_text_and_name_players_wrote_literally()
    {
        const string text = "<color=#FF0000><size=90>big</size></color> <link=x>click</link>";
        const string name = "<b>eve</b>";
        ChatMessageWidget bubble = Bubble(Message("1", text, name: name));

        // Each opening bracket is written as an escape that draws as one character. The name has
        // 10 characters and two brackets, so its label string grows to 16 while 10 are drawn.
        // Equal counts show that no tag was swallowed as markup.
        Assert.Equal(text.Replace("<", "<lt>", StringComparison.Ordinal), bubble.textLabel!.Text);
        Assert.Equal(text.Length, bubble.textLabel.RenderedCharacterCount);
        Assert.Equal(name.Length, bubble.playerNameLabel!.RenderedCharacterCount);
    }

    [Fact]
    public void A_bubble_shows_the_sender_s_avatar_and_the_time_today_or_the_date_and_time_before()
    {
        ChatMessageVO today = Message("1");
        // The avatar is set before the bubble is built, since the picture is loaded from the data
        // handed to it.
        today.user_avatar = SocialWidgetWorld.AvatarHash;
        ChatMessageWidget bubble = Bubble(today);

        Assert.Equal("fox.png", bubble.icon!.LoadedAddress);
        Assert.Equal("09:05", bubble.timeLabel!.Text);

        ChatMessageVO earlier = Message("2");
        earlier.date = new DateTime(2025, 12, 30, 23, 7, 0, DateTimeKind.Utc);
        // A message from an earlier day puts the date before the time, month first, while one from
        // today shows the time alone.
        Assert.Equal("12/30/2025 23:07", Bubble(earlier).timeLabel!.Text);
    }

    /// <summary>
    /// The channel is written to the template before cloning, so the copy already carries it when
    /// it first runs. Setting it on the clone could come after the preview has read its channel.
    /// </summary>
    private ChatPreviewView Preview(string channel = "global")
    {
        SceneObject template = ClientContentBed.Template(Host, ChatTemplates.PreviewKey);
        template.GetComponent<ChatPreviewView>()!.previewChannel = channel;
        ChatPreviewView view = SceneObject.Clone(template, _canvas.Transform).GetComponent<ChatPreviewView>()!;
        Host.Step();
        return view;
    }

    /// <summary>
    /// Inactive children are skipped, so bubbles kept for reuse do not count. The ids follow the
    /// order of the children, which is the order on screen, and an active bubble must have its data
    /// set.
    /// </summary>
    private static (string?[] Shown, bool Spinner) Shown(ChatPreviewView view) =>
        ([.. Enumerable.Range(0, view.container!.Transform.ChildCount).Select(i => view.container.Transform.GetChild(i).Owner)
            .Where(o => o.ActiveSelf)
            .Select(o => o.GetComponent<ChatMessageWidget>()!._data!.MessageData.message_id)],
         view.spinner!.ActiveSelf);

    private static void AssertShown(ChatPreviewView view, bool spinner, params string[] ids)
    {
        Assert.Equal(ids, Shown(view).Shown);
        Assert.Equal(spinner, Shown(view).Spinner);
    }

    /// <summary>
    /// With five messages the last two are shown, 5 before 4. One message fills a single bubble,
    /// and with none the spinner takes their place.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { "5", "4" }, false)]
    [InlineData(2, new[] { "2", "1" }, false)]
    [InlineData(1, new[] { "1" }, false)]
    [InlineData(0, new string[0], true)]
    public void The_preview_shows_the_newest_two_messages_newest_first_and_the_spinner_only_without_any(int count, string[] shown, bool spinner)
    {
        _chat.SetChannel("global", [.. Enumerable.Range(1, count).Select(i => Message(i.ToString(System.Globalization.CultureInfo.InvariantCulture)))]);

        ChatPreviewView view = Preview();

        AssertShown(view, spinner, shown);
    }

    [Fact]
    public void The_preview_refreshes_for_its_own_channel_only()
    {
        // The guild channel has no history yet, so the preview starts with the spinner.
        ChatPreviewView view = Preview("guild");
        AssertShown(view, true, []);

        // The guild message replaces the spinner, and the global one that follows must not push it
        // out.
        _chat.OnMessageReceived(Message("g1", channel: "guild"));
        _chat.OnMessageReceived(Message("x", channel: "global"));
        AssertShown(view, false, ["g1"]);

        _chat.SetChannel("guild", [Message("g2", channel: "guild"), Message("g3", channel: "guild"), Message("g4", channel: "guild")]);
        // Emptying another channel must not clear the preview, which keeps the newest two of the
        // three guild messages.
        _chat.SetChannel("global", []);
        AssertShown(view, false, ["g4", "g3"]);
    }
}
