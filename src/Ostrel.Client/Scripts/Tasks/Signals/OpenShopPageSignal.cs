using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainerShop".</summary>
public sealed class OpenShopPageSignal : VRSignal<string>
{
}
