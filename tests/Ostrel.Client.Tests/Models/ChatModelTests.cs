/*
 * Checks how ChatModel sorts messages into channel lines and bubbles, and which signals it raises.
 * The constructor registers one handler for each of four signals, and each handler adds a short
 * text to _heard, so a single comparison covers the kind, payload and order of what was raised.
 * Tests feed the model through SetChannel, OnMessageReceived and the connection calls, then read
 * channels back with GetChannel.
 */
using Models;
using Models.Implementation;
using Util;
using VO;

namespace Ostrel.Client.Tests.Models;

public sealed class ChatModelTests
{
    private readonly ChatModel _model = new();
    private readonly List<string> _heard = [];

    public ChatModelTests()
    {
        _model.ModelDispatcher.RegisterObserver<ChatModelTests, ChatConnectionUpdatedSignal, bool>(this, OnConnection);
        _model.ModelDispatcher.RegisterObserver<ChatModelTests, ChatChannelUpdatedSignal, string>(this, OnChannel);
        _model.ModelDispatcher.RegisterObserver<ChatModelTests, ChatMessageReceivedSignal, ChatMessageVO>(this, OnLine);
        _model.ModelDispatcher.RegisterObserver<ChatModelTests, ChatBubbleReceivedSignal, ChatMessageVO>(this, OnBubble);
    }

    [Fact]
    public void A_history_leaves_out_every_message_beginning_with_the_bubble_mark()
    {
        // For a history the two characters "/s" are enough: "/s one" and "/sfour" are both
        // dropped, and the other three keep their order.
        _model.SetChannel("guild", [Message("/s one"), Message("two"), Message("three"), Message("/sfour"), Message("five")]);

        Assert.Equal(["two", "three", "five"], _model.GetChannel("guild").Select(m => m.message));
        // One signal for the whole history, and no bubble for the messages left out.
        Assert.Equal(["channel guild"], _heard);
    }

    [Fact]
    public void A_live_bubble_is_raised_without_its_mark_and_changes_no_channel()
    {
        _model.SetChannel("realm", [Message("a")]);
        // Drops the channel signal raised by the setup line above.
        _heard.Clear();

        _model.OnMessageReceived(Message("/s hello", "realm"));

        // The space goes with the mark: "/s hello" is heard as "hello".
        Assert.Equal(["bubble hello"], _heard);
        Assert.Equal(["a"], _model.GetChannel("realm").Select(m => m.message));
    }

    [Fact]
    public void A_live_message_without_the_space_is_a_chat_line_and_creates_its_channel()
    {
        // Live messages need the space as well. A history would drop "/shello", but here it is an
        // ordinary line and keeps its full text.
        _model.OnMessageReceived(Message("/shello", "global"));

        Assert.Equal(["message /shello"], _heard);
        Assert.Equal(["/shello"], _model.GetChannel("global").Select(m => m.message));
        // A channel that was never set reads as an empty array, not as null.
        Assert.Empty(_model.GetChannel("guild"));
    }

    [Fact]
    public void GetChannel_returns_a_copy()
    {
        _model.SetChannel("guild", [Message("a")]);
        ChatMessageVO[] earlier = _model.GetChannel("guild");

        _model.OnMessageReceived(Message("b", "guild"));

        // The array taken before the second message still holds one entry, so callers may keep it
        // without seeing it grow.
        Assert.Single(earlier);
        Assert.Equal(2, _model.GetChannel("guild").Length);
    }

    [Fact]
    public void Connection_reports_are_raised_every_time()
    {
        _model.OnConnect();
        // The state does not change here, yet a second "connection True" is expected: observers
        // must cope with repeated reports.
        _model.OnConnect();
        Assert.True(_model.Connected);
        _model.OnDisconnect();

        Assert.False(_model.Connected);
        Assert.Equal(["connection True", "connection True", "connection False"], _heard);
    }

    private void OnConnection(in bool connected) => _heard.Add("connection " + connected);

    private void OnChannel(in string channel) => _heard.Add("channel " + channel);

    private void OnLine(in ChatMessageVO message) => _heard.Add("message " + message.message);

    private void OnBubble(in ChatMessageVO message) => _heard.Add("bubble " + message.message);

    /// <summary>
    /// The channel may stay null for a history, because SetChannel is given the channel's name; a
    /// live message needs it to be filed.
    /// </summary>
    private static ChatMessageVO Message(string text, string? channel = null) => new() { message = text, channel = channel };
}
