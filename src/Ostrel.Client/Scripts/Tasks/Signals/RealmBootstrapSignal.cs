using Util.Dispatcher;

namespace Tasks;

/// <summary>Load and join a hosted realm.</summary>
public sealed class RealmBootstrapSignal : VRRequestSignal
{
}
