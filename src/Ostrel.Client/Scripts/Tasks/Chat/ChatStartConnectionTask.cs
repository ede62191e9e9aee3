/*
 * Starts the chat connection through the chat service and turns an exception from that call into a
 * log entry.
 */
using Qo.Logging;
using Services;
using Util.Dispatcher;

namespace Tasks.Chat;

/// <summary>Opens the chat socket; a failure is logged and the batch goes on.</summary>
public sealed class ChatStartConnectionTask : IVRTask
{
    private readonly IGameChatService _chatService;

    public ChatStartConnectionTask(IGameChatService chatService) =>
        _chatService = chatService ?? throw new ArgumentNullException(nameof(chatService));

    public void Execute()
    {
        try
        {
            _chatService.Connect();
        }
        catch (Exception exception)
        {
            // The format is shared with ChatRefreshHistoryTask, so both failures log the same
            // wording and editing it there changes this message too.
            QoLogSystem.Error(QoLogChannel.Network, string.Format(System.Globalization.CultureInfo.InvariantCulture, ChatRefreshHistoryTask.FailedFormat, exception));
        }
    }
}
