namespace Ostrel.Backend.Sockets;

/// <summary>The two push ports: the global message service and the chat.</summary>
public enum SocketChannel
{
    Global = 0,
    Chat = 1,
}
