using Util.Dispatcher;

namespace Tasks;

/// <summary>The client logs the user out.</summary>
public sealed class ForcedLogoutSignal : VRSignal
{
}
