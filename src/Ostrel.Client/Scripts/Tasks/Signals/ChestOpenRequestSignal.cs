using Util.Dispatcher;

namespace Tasks;

/// <summary>Open chests.</summary>
public sealed class ChestOpenRequestSignal : VRRequestSignal<ChestOpenRequest>
{
}
