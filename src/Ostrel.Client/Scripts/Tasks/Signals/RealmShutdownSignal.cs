using Util.Dispatcher;

namespace Tasks;

/// <summary>The realm shut down, or sent what the client cannot read: the client leaves it.</summary>
public sealed class RealmShutdownSignal : VRSignal
{
}
