using Qo.Logging;
using Services;
using Util.Dispatcher;

namespace Tasks.Chat;

/// <summary>Loads the three chat histories; a failure is logged and the task completes, so its batch goes on.</summary>
public sealed class ChatRefreshHistoryTask : IVRTaskAsync
{
    public const string FailedFormat = "Failed to initialize chat service {0}";

    private readonly IGameChatService _chatService;

    public ChatRefreshHistoryTask(IGameChatService chatService) =>
        _chatService = chatService ?? throw new ArgumentNullException(nameof(chatService));

    public async Task Execute()
    {
        try
        {
            await _chatService.RefreshHistory();
        }
        catch (Exception exception)
        {
            QoLogSystem.Error(QoLogChannel.Network, string.Format(System.Globalization.CultureInfo.InvariantCulture, FailedFormat, exception));
        }
    }
}
