using Util.Dispatcher;

namespace Tasks;

/// <summary>Buy a store item with game currency.</summary>
public sealed class StorePurchaseItemRequestSignal : VRRequestSignal<StorePurchaseItemRequest>
{
}
