using Util.Dispatcher;

namespace Tasks;

/// <summary>Turn the guest account into a named account.</summary>
public sealed class LinkAccountSignal : VRRequestSignal
{
}
