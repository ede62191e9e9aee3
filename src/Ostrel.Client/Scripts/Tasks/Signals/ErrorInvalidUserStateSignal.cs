using Util.Dispatcher;

namespace Tasks;

/// <summary>The back end reported that the client's user state is stale.</summary>
public sealed class ErrorInvalidUserStateSignal : VRRequestSignal
{
}
