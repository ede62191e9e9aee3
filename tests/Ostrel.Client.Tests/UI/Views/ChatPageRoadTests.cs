/*
 * Takes one chat message all the way round: typed into the page, published over the local back
 * end, received on the chat socket, stored in the chat model and drawn in the list. The
 * constructor logs a guest in and binds the model and the send task to a real chat service. The
 * test connects, waits until the socket is open on both ends, and only then types.
 */
using Models;
using Models.Implementation;
using Ostrel.Backend.Sockets;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Services;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Chat;
using Tasks.UI;
using UI.Views;
using UI.Widgets.Chat;

namespace Ostrel.Client.Tests.UI.Views;

/// <summary>The chat page over the local back end: what is typed is published and comes back on the chat socket.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ChatPageRoadTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly ChatModel _chat = new();
    private readonly GameChatService _service;
    private readonly long _uid;

    public ChatPageRoadTests()
    {
        // The address takes its port from the running back end, so the test bed has to exist
        // before the service is built.
        var addresses = new ServiceAddressModel { chatServiceAddress = "ws://127.0.0.1:" + _bed.BackEnd!.BackEnd.ChatSocketPort };
        _uid = _bed.LogInAsGuest("guest-chat-page");
        _bed.Bind<IChatModel>(_chat);
        _bed.Bind<IContentLoaderService>(new ScriptedContentLoader());
        _service = new GameChatService(addresses, _bed.Account, _bed.Client, _chat);
        _bed.Dispatcher.Bind<ChatSendMessageSignal, ChatSendMessageRequest>(_bed.Context, new ChatSendMessageTask(_service));
    }

    public void Dispose()
    {
        // The service goes first, while the host and the back end behind its socket still exist.
        _service.Shutdown();
        _bed.Dispose();
    }

    [Fact]
    public void A_text_typed_on_the_page_is_published_comes_back_on_the_socket_and_is_listed_once()
    {
        _service.Connect();
        // Waits for the client and the server to agree that the socket is open. A message
        // published earlier could miss the socket and never come back.
        SocketSteps.Until(_bed.Host, () => _chat.Connected && _bed.BackEnd!.BackEnd.Controls.OpenSockets(_uid, SocketChannel.Chat) == 1, "the chat socket opens");
        Canvas canvas = UiTree.RootCanvas(_bed.Host);
        ChatContentView page = SceneObject.Clone(ClientContentBed.Template(_bed.Host, UIViewKeys.PageContentChat), canvas.Transform).GetComponent<ChatContentView>()!;
        _bed.Host.Step(2);
        ChatListWidget list = page.chatList!;
        Assert.Empty(list._data);

        InputField input = page.inputField!;
        input.Text = "hello from the chat page <b>";
        input.EndEdit();
        SocketSteps.Until(_bed.Host, () => list._data.Count > 0, "the message comes back");
        // The extra steps give a second copy of the message time to arrive, so the Single checks
        // below do prove that it is listed once.
        _bed.Host.Step(10);

        ChatMessageData listed = Assert.Single(list._data);
        Assert.Equal(("hello from the chat page <b>", "global", (Qo.DataTypes.UniqueId)_uid),
            (listed.MessageData.message, listed.MessageData.channel, listed.MessageData.user_uid));
        Assert.Single(_chat.GetChannel("global"));
        Assert.Single(_bed.Requests("/chat/publish"));
        Assert.Equal("", input.Text);
        ChatMessageWidget cell = list.chatScroller!.ViewOf(0)!.Owner.GetComponent<ChatMessageWidget>()!;
        // The data keeps the text as typed; the label alone writes the opening bracket as an
        // escape, so the tag is drawn and not applied.
        Assert.Equal("hello from the chat page <lt>b>", cell.textLabel!.Text);
    }
}
