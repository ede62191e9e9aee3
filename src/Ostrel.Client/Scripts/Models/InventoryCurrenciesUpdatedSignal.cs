using Util.Dispatcher;

namespace Models;

/// <summary>A batch of currencies was applied.</summary>
public sealed class InventoryCurrenciesUpdatedSignal : VRSignal
{
}
