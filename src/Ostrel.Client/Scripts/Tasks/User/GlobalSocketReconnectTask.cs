using Qo.Logging;
using Services;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>Opens the global message socket again with the account's token; a failure never stops the batch.</summary>
public sealed class GlobalSocketReconnectTask : IVRTask
{
    private readonly IGlobalMessageSocketService _globalSocket;

    public GlobalSocketReconnectTask(IGlobalMessageSocketService globalSocket)
    {
        _globalSocket = globalSocket ?? throw new ArgumentNullException(nameof(globalSocket));
    }

    public void Execute()
    {
        try
        {
            _globalSocket.Connect(string.Empty, null);
        }
        catch (Exception exception)
        {
            // The user-data fetch after this task refreshes the player whether or not the socket came back.
            QoLogSystem.Debug(QoLogChannel.Network, "Global socket reconnect failed: " + exception.Message);
        }
    }
}
