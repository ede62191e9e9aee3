using UI.Views;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainer" with "PageContent_Inventory", after the Inventory tutorial page when it was not seen.</summary>
public sealed class OpenInventoryViewSignal : VRSignal<InventoryPage>
{
}
