using Util.Dispatcher;

namespace Tasks;

/// <summary>The global message socket came back.</summary>
public sealed class RestSocketReconnectSignal : VRSignal
{
}
