using Models.Records;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens the purchase popup of a store item.</summary>
public sealed class OpenItemPurchasePopupSignal : VRSignal<StoreItemRecord>
{
}
