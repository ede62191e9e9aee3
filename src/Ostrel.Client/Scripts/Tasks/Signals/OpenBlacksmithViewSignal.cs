using UI.Views;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainer_Blacksmith".</summary>
public sealed class OpenBlacksmithViewSignal : VRSignal<BlacksmithPage>
{
}
