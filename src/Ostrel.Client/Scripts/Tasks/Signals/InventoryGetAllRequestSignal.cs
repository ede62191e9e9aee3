using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch the inventory.</summary>
public sealed class InventoryGetAllRequestSignal : VRRequestSignal
{
}
