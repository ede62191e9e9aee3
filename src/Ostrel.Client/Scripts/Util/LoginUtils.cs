using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Tasks;
using Util.Dispatcher;

namespace Util;

/// <summary>What screens call to turn a guest into an account.</summary>
public static class LoginUtils
{
    /// <summary>
    /// Raises the account link from the current context's root object with the UI locked; true only when the
    /// account was linked, which is then reported to analytics.
    /// </summary>
    public static async Task<bool> LinkAccount()
    {
        SceneObject caller = ServiceLocator<IContextInjects>.Resolve()?.View
            ?? throw new InvalidOperationException("No scene context is bound to link the account from.");
        uint result = await UIASyncRequestUtils.AwaitRequest<LinkAccountSignal>(caller);
        if (result != VRDispatcher.OkResponse)
        {
            return false;
        }

        ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent(AnalyticEvents.Funnel.AccountLinked, true, false);
        return true;
    }
}
