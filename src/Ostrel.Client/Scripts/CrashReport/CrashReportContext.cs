using Ostrel.Engine.Platform;
using Ostrel.Services;

namespace CrashReport;

/// <summary>Keeps the crash-report scope up to date with the facts every report should carry.</summary>
public static class CrashReportContext
{
    private static NetworkReachability _lastState = NetworkReachability.NotReachable;

    /// <summary>Tags the scope "network" with the state's name when it changed since the last call; called every frame.</summary>
    public static void SetNetworkReachability(NetworkReachability state)
    {
        if (state == _lastState)
        {
            return;
        }

        _lastState = state;
        ServiceLocator<ICrashReportClient>.Resolve()?.SetTag("network", state.ToString());
    }

    /// <summary>Forgets the last state, as at process start; tests only.</summary>
    internal static void ResetForTests() => _lastState = NetworkReachability.NotReachable;
}
