using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Services;
using Tasks;
using Tasks.Scenes;
using Tasks.UI;
using UI.StateMachine;
using Util.Dispatcher;

namespace Util;

/// <summary>What the screens call to link a guest account and then show the main menu for it.</summary>
public static class LoginUtils
{

    /// <summary>Raises the link request from the current context's root, with UI input blocked; true when the account was linked.</summary>
    public static async Task<bool> LinkAccount()
    {
        SceneObject? caller = ServiceLocator<IContextInjects>.Resolve()?.View;
        if (caller is null)
        {
            return false;
        }

        uint result = await UIASyncRequestUtils.AwaitRequest<LinkAccountSignal>(caller);
        if (result != VRDispatcher.OkResponse)
        {
            return false;
        }

        ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent(AnalyticEvents.Funnel.AccountLinked, true, false);
        return true;
    }

    /// <summary>Links, and after a link reloads the main menu behind the loading overlay.</summary>
    public static void LinkAccountAndReload() => LinkAndReload().Forget();

    private static async Task LinkAndReload()
    {
        if (!await LinkAccount())
        {
            return;
        }

        ServiceLocator<IUIStateMachine>.Resolve()?.TryOpenUI(UISlot.Top, UIViewKeys.PageOverlayLoadingSpinner, true, InputContext.UI);
        if (ServiceLocator<IVRDispatcher>.Resolve() is { } dispatcher)
        {
            MainMenuReturn.Request(dispatcher);
        }
    }
}
