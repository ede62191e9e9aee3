using Ostrel.Engine.Platform;
using Ostrel.Services;
using Qo.DataTypes;

namespace CrashReport;

/// <summary>Keeps the crash-report scope up to date with the facts every report should carry.</summary>
public static class CrashReportContext
{
    private static NetworkReachability _lastState = NetworkReachability.NotReachable;

    /// <summary>The scope's "YRA User": who is playing; none before the first user was set.</summary>
    public static CrashUserInfo? User { get; private set; }

    /// <summary>The scope's user name: the user name, or "Guest-" + the display name for a guest.</summary>
    public static string ScopeUserName { get; private set; } = "";

    /// <summary>The scope's user id, as decimal text.</summary>
    public static string ScopeUserId { get; private set; } = "";

    /// <summary>Puts the user into the scope and leaves a breadcrumb of it. Never fails.</summary>
    public static void SetCurrentUser(string userName, string displayName, UniqueId uniqueId, UniqueId guildId)
    {
        string shownName = string.IsNullOrEmpty(userName) ? "Guest" : userName;
        ServiceLocator<ICrashReportClient>.Resolve()?.AddBreadcrumb("username: " + shownName + " - displayName: " + displayName, CrashReportLevel.Info);
        User = new CrashUserInfo(displayName, uniqueId, shownName, guildId);
        ScopeUserName = string.IsNullOrEmpty(userName) ? "Guest-" + displayName : userName;
        ScopeUserId = uniqueId.ToString();
    }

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

    /// <summary>Who is playing, as every report carries it.</summary>
    public sealed record CrashUserInfo(string DisplayName, long Id, string Username, long GuildId);
}
