using Util.Dispatcher;

namespace Tasks;

/// <summary>The user logs out.</summary>
public sealed class VoluntaryLogoutSignal : VRSignal
{
}
