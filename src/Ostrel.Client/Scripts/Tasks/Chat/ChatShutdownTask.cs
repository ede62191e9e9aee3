using Qo.Logging;
using Services;
using Util.Dispatcher;

namespace Tasks.Chat;

/// <summary>Closes the chat socket for good; a failure is logged and the batch goes on.</summary>
public sealed class ChatShutdownTask : IVRTask
{
    public const string FailedFormat = "Failed to shutdown chat service {0}";

    private readonly IGameChatService _chatService;

    public ChatShutdownTask(IGameChatService chatService) =>
        _chatService = chatService ?? throw new ArgumentNullException(nameof(chatService));

    public void Execute()
    {
        try
        {
            _chatService.Shutdown();
        }
        catch (Exception exception)
        {
            QoLogSystem.Error(QoLogChannel.Network, string.Format(System.Globalization.CultureInfo.InvariantCulture, FailedFormat, exception));
        }
    }
}
