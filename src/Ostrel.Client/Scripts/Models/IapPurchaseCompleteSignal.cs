using Util.Dispatcher;

namespace Models;

/// <summary>A real-money purchase ended: its outcome with what it granted, and the app store's product.</summary>
public sealed class IapPurchaseCompleteSignal : VRSignal<(IapPurchaseResult Result, AppStoreProduct Product)>
{
}
