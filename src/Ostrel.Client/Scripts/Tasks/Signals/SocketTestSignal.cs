using Util.Dispatcher;

namespace Tasks;

/// <summary>Diagnostic test of realm socket connections.</summary>
public sealed class SocketTestSignal : VRSignal
{
}
