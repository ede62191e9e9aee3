using Util.Dispatcher;

namespace Tasks;

/// <summary>Drop the link to the outside login service.</summary>
public sealed class UnlinkAccountSignal : VRRequestSignal
{
}
