using Util.Dispatcher;

namespace Models;

/// <summary>The held items were replaced, added to or removed from.</summary>
public sealed class InventoryAllItemsUpdatedSignal : VRSignal
{
}
