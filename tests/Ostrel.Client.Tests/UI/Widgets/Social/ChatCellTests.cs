/*
 * Tests the chat cells: the rich text built for a message, the parsing of coordinates and links,
 * clicks on a link, and the time shown by a separator. Most message tests make a styled cell with
 * Cell, feed it a Message and compare BuildMessage with the markup put together by Wrap. The
 * parsing helpers ExtractCoord and TryParseLink are also tested directly, since their stop
 * positions and failure values matter to callers. The click test needs real text layout and
 * therefore builds its own host instead of using the shared widget world.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Widgets.Chat;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Widgets.Social;

[Collection(GlobalStateCollection.Name)]
public sealed class ChatCellTests : IDisposable
{
    private const string Link = "<color=#EDEC97><u>@<link=12,34>12, 34</link></u></color>";

    private readonly SocialWidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The channels are chosen to give exact hex: 171 / 255 becomes AB, so the colours appear as
    /// FF0000 and 00FFAB in Wrap.
    /// </summary>
    private static readonly ChatMessageStyle Style = new()
    {
        titleColor = new ColorF(1, 0, 0, 1),
        messageColor = new ColorF(0, 1, 171 / 255f, 1),
    };

    /// <summary>
    /// The empty default means SetGuildTag is not called at all, and the title then starts with
    /// "[]". Null is passed on to the cell and removes the brackets altogether.
    /// </summary>
    private ChatMessageCell Cell(string? guildTag = "")
    {
        ChatMessageCell cell = _world.Widget<ChatMessageCell>((w, owner) => w.messageText = SocialWidgetWorld.Label(owner));
        cell.SetStyle(Style);
        if (guildTag != "")
        {
            cell.SetGuildTag(guildTag);
        }

        return cell;
    }

    /// <summary>
    /// Sender 0 marks a system message, so the default of 5 makes an ordinary player message.
    /// </summary>
    private static ChatMessageData Message(string text, long sender = 5, string name = "ann", DictionaryArgs[]? args = null) =>
        new(new ChatMessageVO { user_uid = sender, user_name = name, message = text, args = args });

    private static string Wrap(string title, string body) => "<color=#FF0000>" + title + "</color>: <color=#00FFAB>" + body + "</color>";

    /// <summary>
    /// A coordinate must end at a blank or at the end of the text: "34x" spoils the whole link.
    /// 99999999999 does not fit an int, so that text stays plain as well.
    /// </summary>
    [Theory]
    [InlineData("@12, 34 rest", Link + " rest")]
    [InlineData("@12,34 rest", Link + " rest")]
    [InlineData("see @12, 34", "see " + Link)]
    [InlineData("@12, 34x rest", "@12, 34x rest")]
    [InlineData("@,12, 34", "@,12, 34")]
    [InlineData("at the end @", "at the end @")]
    [InlineData("@12 34", "@12 34")]
    [InlineData("@99999999999,1", "@99999999999,1")]
    public void Coordinates_after_an_at_sign_become_links_and_anything_else_stays_plain(string text, string body)
    {
        Assert.Equal(Wrap("[] ann", body), Cell().BuildMessage(Message(text)));
    }

    [Fact]
    public void Player_text_cannot_inject_tags_but_the_coordinate_scan_still_works()
    {
        // Each "<" from the guild tag, the name and the text turns into "<lt>" while ">" stays, so
        // the typed link is inert. The link tag in the result comes from the coordinates that
        // follow it.
        string built = Cell("<b>").BuildMessage(Message("<link=1,2>x</link> @12, 34", name: "<color=#000000>eve"));

        Assert.Equal(
            Wrap("[<lt>b>] <lt>color=#000000>eve", "<lt>link=1,2>x<lt>/link> " + Link),
            built);
    }

    [Fact]
    public void The_title_uses_the_guild_tag_or_the_name_alone_without_one()
    {
        Assert.Equal(Wrap("[GLD] ann", "hi"), Cell("GLD").BuildMessage(Message("hi")));
        Assert.Equal(Wrap("ann", "hi"), Cell(null).BuildMessage(Message("hi")));

        // The prefix goes in front of the message body, inside its colour, and not in front of the
        // title.
        ChatMessageCell prefixed = Cell();
        prefixed.SetPrefix("(w) ");
        Assert.Equal(Wrap("[] ann", "(w) hi"), prefixed.BuildMessage(Message("hi")));
    }

    [Fact]
    public void A_system_message_is_translated_with_its_arguments_and_keeps_its_case()
    {
        DictionaryArgs[] args = [new DictionaryArgs { key = "who", value = "<i>Bob" }];

        // With sender 0 the title is no longer the user name, and the message is used as a
        // translation key. The argument's "<" is escaped just like player text.
        string built = Cell().BuildMessage(Message("sys_joined_{who}", sender: 0, args: args));

        Assert.Equal(Wrap("Herald", "<lt>i>Bob joined"), built);
    }

    [Fact]
    public void Set_data_writes_the_label_and_other_items_leave_it_empty()
    {
        ChatMessageCell cell = Cell();
        cell.SetData(Message("hi"));
        Assert.Equal(Wrap("[] ann", "hi"), cell.messageText!.Text);
        Assert.True(cell.GetHeight() > 0);

        // The cell has already shown a message, so this also proves that the old data and text are
        // cleared.
        cell.SetData(new ChatSeparatorData());
        Assert.Null(cell._messageData);
        Assert.Equal("", cell.messageText.Text);
    }

    [Theory]
    [InlineData("12,34", true, 12, 34)]
    [InlineData("0,7", true, 0, 7)]
    [InlineData("12,", false, 0, 0)]
    [InlineData("12;34", false, 0, 0)]
    [InlineData("a,b", false, 0, 0)]
    [InlineData("12,34,5", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    public void Only_a_link_of_two_coordinates_is_a_location(string id, bool parses, int x, int y)
    {
        // The second number goes to Z and Y stays 0. A failed parse yields the zero vector, and
        // "12,34,5" fails because text is left after the second number.
        Assert.Equal(parses, ChatMessageCell.TryParseLink(id, out Vector3 location));
        Assert.Equal(new Vector3(x, 0, y), location);
    }

    [Theory]
    [InlineData("12,", 0, ',', true, 12, 2)]
    [InlineData("12", 0, ',', true, 12, 2)]
    [InlineData("1x", 0, ',', false, 0, 1)]
    [InlineData(",", 0, ',', false, 0, 0)]
    [InlineData("@34 more", 1, ' ', true, 34, 3)]
    public void Extract_coord_stops_at_the_separator_the_end_or_the_first_other_character(
        string text, int start, char separator, bool ok, int value, int stop)
    {
        int position = start;
        Assert.Equal(ok, ChatMessageCell.ExtractCoord(text, ref position, separator, out int read));
        Assert.Equal(value, read);
        Assert.Equal(stop, position);
    }

    [Fact]
    public void Clicking_a_coordinate_link_reports_the_location_and_nothing_else_does()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        UiRect rect = UiTree.Box(canvas, "cell", 100, 100, 600, 40);
        var cell = rect.Owner.AddComponent<ChatMessageCell>();
        cell.messageText = UiTree.Add(rect, new TextLabel { FontSize = 20 });
        cell.SetStyle(Style);
        cell.SetData(Message("go @12, 34 now"));
        // The host steps once before the label is asked for links, so that the text has been laid
        // out.
        test.Host.Step();

        var pointer = new PointerEvent(test.Host.Ui.Events);
        Vector2? onLink = null;
        Vector2? offLink = null;
        // The cell spans x 100 to 700 and y 100 to 140, so the scan runs along its middle and
        // keeps the first point on the link and the first one off it.
        for (float x = 100; x < 700; x += 2)
        {
            var point = new Vector2(x, 120);
            if (cell.messageText.GetLinkAt(point) is null)
            {
                offLink ??= point;
            }
            else
            {
                onLink ??= point;
            }
        }

        Assert.NotNull(onLink);
        pointer.Position = onLink.Value;
        // No action is set yet, so this click on the link must simply pass without an exception.
        cell.OnPointerClick(pointer);

        var reported = new List<Vector3>();
        cell.SetLocationLinkAction(reported.Add);
        pointer.Position = offLink!.Value;
        cell.OnPointerClick(pointer);
        Assert.Empty(reported);

        pointer.Position = onLink.Value;
        cell.OnPointerClick(pointer);
        Assert.Equal([new Vector3(12, 0, 34)], reported);
    }

    [Fact]
    public void A_separator_shows_hours_and_minutes()
    {
        ChatSeparatorCell cell = _world.Widget<ChatSeparatorCell>((w, owner) => w.dateTimeText = SocialWidgetWorld.Label(owner));

        // Single digits are padded with a zero and the 9 seconds are dropped.
        cell.SetData(new ChatSeparatorData { DateTime = new DateTime(2026, 1, 2, 7, 5, 9) });

        Assert.Equal("07:05", cell.dateTimeText!.Text);
    }
}
