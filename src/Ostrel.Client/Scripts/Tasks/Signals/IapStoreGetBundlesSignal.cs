using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch the web-store product list for display.</summary>
public sealed class IapStoreGetBundlesSignal : VRRequestSignal
{
}
