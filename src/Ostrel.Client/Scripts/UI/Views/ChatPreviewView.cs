/*
 * Redraws a short message list from the chat model whenever a signal concerns the previewed
 * channel. OnStart resolves the model, gets the widget pool and registers the observers, then
 * calls Refresh, which the signal handlers call again later. Signals for other channels are
 * ignored.
 */
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using UI.Widgets.Chat;
using Util;
using VO;

namespace UI.Views;

/// <summary>A small panel of one channel's newest messages, the newest first; a spinner while the channel has none.</summary>
public sealed class ChatPreviewView : Component
{
    public const int NumMessagesToPreview = 2;

    public string previewChannel = ChatContentView.DefaultChannel;
    public ChatMessageWidget? messageTemplate;
    public SceneObject? container;
    public SceneObject? spinner;

    internal IChatModel? _chatModel;
    /// <summary>
    /// Stays null when the container or template is not set; Refresh then updates only the spinner.
    /// </summary>
    internal UIPrefabPool.Pool<ChatMessageWidget>? _pool;

    /// <summary>Shows the channel's newest messages again.</summary>
    public void Refresh()
    {
        ChatMessageVO[] messages = _chatModel?.GetChannel(previewChannel) ?? [];
        if (_pool is not null)
        {
            _pool.ReturnAll();
            // Walks back from the end of the array. With 5 messages it shows indexes 4 and 3 and
            // stops at 2; with 1 message the i >= 0 test ends it after index 0.
            for (int i = messages.Length - 1; i >= 0 && i > messages.Length - 1 - NumMessagesToPreview; i--)
            {
                _pool.Take().SetData(new ChatMessageData(messages[i]));
            }
        }

        spinner?.SetActive(messages.Length == 0);
    }

    protected override void OnStart()
    {
        _chatModel = ServiceLocator<IChatModel>.Resolve();
        if (container is not null && messageTemplate is not null)
        {
            _pool = UIPrefabPool.GetPool(container, messageTemplate);
        }

        _chatModel?.ModelDispatcher.RegisterObserver<ChatPreviewView, ChatChannelUpdatedSignal, string>(this, OnChannelUpdated);
        _chatModel?.ModelDispatcher.RegisterObserver<ChatPreviewView, ChatMessageReceivedSignal, ChatMessageVO>(this, OnMessageReceived);
        Refresh();
    }

    protected override void OnCloned(CloneMap map)
    {
        _chatModel = null;
        // The clone gets its pool in its own OnStart.
        _pool = null;
    }

    private void OnChannelUpdated(in string channel)
    {
        if (channel == previewChannel)
        {
            Refresh();
        }
    }

    private void OnMessageReceived(in ChatMessageVO message)
    {
        if (message.channel == previewChannel)
        {
            Refresh();
        }
    }
}
