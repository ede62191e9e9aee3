using System.Globalization;
using System.Text;
using Models;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Preferences;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.Logging;
using Services;

namespace Util;

/// <summary>
/// Sends the per-match analytics events: every one carries the player's match count, and flags add the hero, its
/// level, the death reason and the realm time. It also sends the marketing tracker's match start and end at most once
/// per match count, remembered in the device's preferences across runs. Main thread only.
/// </summary>
public static class MatchAnalyticsUtil
{
    public const string MarketingMatchStartedCounterKey = "analytics_match_started_sent_key";
    public const string MarketingMatchEndedCounterKey = "analytics_match_ended_sent_key";

    /// <summary>Funnel events stop once the player has played more matches than this.</summary>
    private const int FunnelMatchLimit = 5;

    private static readonly StringBuilder _sb = new();

    // One map serves every call: the analytics service copies the pairs into its event before it returns.
    private static readonly Dictionary<string, object?> _args = new(StringComparer.Ordinal);

    /// <summary>The last damage source of the local player's hero; none until first set.</summary>
    public static string? DeathReason { get; set; }

    /// <summary>
    /// Sends <paramref name="eventName"/> with "user_match" and only the optional values that are given or asked
    /// for. Without a local user the match count is 0.
    /// </summary>
    public static void SendUserMatchEvent(
        string eventName,
        string? status,
        float duration,
        string? realmMap,
        string? gameMode,
        bool? isLate,
        bool? ignoredByClient,
        bool includeHero,
        bool includeHeroLevel,
        bool includeDeathReason,
        bool includeServerMatchTime,
        bool logEvent,
        bool flush,
        bool funnel,
        IReadOnlyDictionary<string, object?>? args = null)
    {
        ILocalUser? localUser = ServiceLocator<ILocalUser>.Resolve();
        int count = localUser?.MatchesPlayed ?? 0;
        if (funnel && count > FunnelMatchLimit)
        {
            return;
        }

        IMarketingTracking? marketing = ServiceLocator<IMarketingTracking>.Resolve();
        IOstrelAnalyticsService? analytics = ServiceLocator<IOstrelAnalyticsService>.Resolve();
        IHeroes? heroes = ServiceLocator<IHeroes>.Resolve();
        IClientRealm? realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        if (count == 0)
        {
            QoLogSystem.Error(QoLogChannel.App, "MatchAnalyticsEvent: Impossible match count.");
        }

        if (eventName == AnalyticEvents.Funnel.MatchStarted)
        {
            SendMarketingOnce(MarketingMatchStartedCounterKey, count, () => marketing?.TrackMatchStart());
        }
        else if (eventName == AnalyticEvents.Funnel.MatchEnded)
        {
            SendMarketingOnce(MarketingMatchEndedCounterKey, count, () => marketing?.TrackMatchEnd());
        }

        _args.Clear();
        if (args is not null)
        {
            foreach ((string key, object? value) in args)
            {
                _args[key] = value;
            }
        }

        _args["user_match"] = count;
        if (status is not null)
        {
            _args["status"] = status;
        }

        if (duration != 0)
        {
            _args["match_duration"] = duration;
        }

        if (realmMap is not null)
        {
            _args["scene"] = realmMap;
        }

        if (gameMode is not null)
        {
            _args["game_mode"] = gameMode;
        }

        if (isLate is { } late)
        {
            _args["isLate"] = late;
        }

        if (ignoredByClient is { } ignored)
        {
            _args["ignored"] = ignored;
        }

        if (includeHero)
        {
            _args["heroName"] = heroes?.ActiveHeroRecord?.data.name ?? string.Empty;
        }

        if (includeHeroLevel)
        {
            _args["heroLevel"] = realm?.LocalPlayerRealmState?.CurrentLevel ?? 0;
        }

        if (includeDeathReason)
        {
            _args["death_reason"] = DeathReason;
        }

        if (includeServerMatchTime)
        {
            _args["realm_time"] = realm is null ? 0f : (float)(realm.CurrentSimTimeMs * 0.001 / 60);
        }

        if (logEvent)
        {
            _sb.Clear().AppendFormat(CultureInfo.InvariantCulture, "MatchAnalyticsEvent: {0}: ", eventName);
            foreach ((string key, object? value) in _args)
            {
                _sb.AppendFormat(CultureInfo.InvariantCulture, "{0} : {1}, ", key, value);
            }

            QoLogSystem.Info(QoLogChannel.App, _sb.ToString());
        }

        analytics?.SendAnalyticEvent(eventName, _args, false, flush);
    }

    /// <summary>Whether the marketing match start was sent at the user's current match count.</summary>
    public static bool WasMatchStartAlreadySentOnce(ILocalUser localUser)
    {
        ArgumentNullException.ThrowIfNull(localUser);
        return WasSentAt(MarketingMatchStartedCounterKey, localUser.MatchesPlayed);
    }

    /// <summary>Whether the marketing match end was sent at the user's current match count.</summary>
    public static bool WasMatchEndAlreadySentOnce(ILocalUser localUser)
    {
        ArgumentNullException.ThrowIfNull(localUser);
        return WasSentAt(MarketingMatchEndedCounterKey, localUser.MatchesPlayed);
    }

    private static PreferenceStore Preferences =>
        EngineHost.Current?.Preferences ?? throw new InvalidOperationException("No engine host runs on this thread.");

    private static bool WasSentAt(string key, int count) => Preferences.GetInt(key, 0) == count;

    private static void SendMarketingOnce(string key, int count, Action send)
    {
        if (!WasSentAt(key, count))
        {
            send();
        }

        Preferences.SetInt(key, count);
    }
}
