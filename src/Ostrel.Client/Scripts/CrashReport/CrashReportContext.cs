using Models.Records;
using Ostrel.Engine.Platform;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using VO;

namespace CrashReport;

/// <summary>
/// Keeps the crash reporter's scope current with who is playing, with which hero, in which realm scene and on which
/// network, so that every report carries it. Each fact is set by the part of the client that owns it. Main thread only.
/// </summary>
public static class CrashReportContext
{
    public const string UserContextName = "YRA User";
    public const string HeroContextName = "Current Hero";
    public const string RealmSceneContextName = "Realm Scene";
    public const string NetworkTag = "network";

    private const string GuestName = "Guest";

    private static NetworkReachability _lastState = NetworkReachability.NotReachable;

    /// <summary>Called on every update of the local user's record; an empty user name is a guest.</summary>
    public static void SetCurrentUser(string? userName, string? displayName, UniqueId uniqueId, UniqueId guildId)
    {
        ICrashReportClient? client = ServiceLocator<ICrashReportClient>.Resolve();
        if (client is null)
        {
            return;
        }

        bool guest = string.IsNullOrEmpty(userName);
        string shownName = guest ? GuestName : userName!;
        client.AddBreadcrumb("username: " + shownName + " - displayName: " + displayName, CrashReportLevel.Info);
        client.SetContext(UserContextName, new CrashUserInfo(displayName ?? string.Empty, uniqueId.ID, shownName, guildId.ID));
        client.SetUser(new CrashReportUser(guest ? GuestName + "-" + displayName : shownName, uniqueId.ToString()));
    }

    /// <summary>The spawned hero; null when the hero was despawned.</summary>
    public static void SetCurrentHero(HeroRecord? heroRecord) =>
        ServiceLocator<ICrashReportClient>.Resolve()?.SetContext(
            HeroContextName,
            heroRecord is null ? null : new CrashHeroInfo(heroRecord.Id.ID, heroRecord.data.name ?? string.Empty, heroRecord.Power));

    /// <summary>The realm the client entered; null clears it. A realm without its static data has no size or scene.</summary>
    public static void SetCurrentRealmScene(RealmInfoVO? realmInfoVO)
    {
        RealmData? data = realmInfoVO?.realmData;
        ServiceLocator<ICrashReportClient>.Resolve()?.SetContext(
            RealmSceneContextName,
            realmInfoVO is null
                ? null
                : new CrashRealmSceneInfo(realmInfoVO.name ?? string.Empty, data?.size.width ?? 0, data?.size.height ?? 0, data?.addressable ?? string.Empty));
    }

    /// <summary>Tags the scope "network" with the state's name when it changed since the last call; called every frame.</summary>
    public static void SetNetworkReachability(in NetworkReachability state)
    {
        if (state == _lastState)
        {
            return;
        }

        _lastState = state;
        ServiceLocator<ICrashReportClient>.Resolve()?.SetTag(NetworkTag, state.ToString());
    }

    /// <summary>Forgets the last state, as at process start; tests only.</summary>
    internal static void ResetForTests() => _lastState = NetworkReachability.NotReachable;

    /// <summary>The "YRA User" context.</summary>
    public sealed record CrashUserInfo(string DisplayName, long Id, string Username, long GuildId);

    /// <summary>The "Current Hero" context.</summary>
    public sealed record CrashHeroInfo(long Id, string Archetype, int Power);

    /// <summary>The "Realm Scene" context.</summary>
    public sealed record CrashRealmSceneInfo(string Name, int Width, int Height, string Template);
}
