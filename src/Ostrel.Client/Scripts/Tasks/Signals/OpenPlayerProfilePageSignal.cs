using UI.Views;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainer_PlayerProfile", after the PlayerProfile tutorial page when it was not seen.</summary>
public sealed class OpenPlayerProfilePageSignal : VRSignal<PlayerProfilePage>
{
}
