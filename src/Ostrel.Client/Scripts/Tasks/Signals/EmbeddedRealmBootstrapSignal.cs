using Util.Dispatcher;

namespace Tasks;

/// <summary>Load and join an embedded realm.</summary>
public sealed class EmbeddedRealmBootstrapSignal : VRRequestSignal
{
}
