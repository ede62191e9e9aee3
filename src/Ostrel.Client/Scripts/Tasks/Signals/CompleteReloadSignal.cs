using Util.Dispatcher;

namespace Tasks;

/// <summary>Reloads the client completely: the user context goes and the boot scene is loaded again alone.</summary>
public sealed class CompleteReloadSignal : VRSignal
{
}
