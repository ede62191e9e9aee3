using System.Globalization;
using Qo.Logging;

namespace Services.Implementation;

/// <summary>
/// The marketing-attribution tracker. The attribution client is made and initialised once per process and started
/// at the first <see cref="SetUserId"/>; every later tracker of the process (after a complete reload) shares it.
/// The developer key comes from configuration (the environment variable <see cref="DeveloperKeyVariable"/>),
/// never from the source, and is never logged. Main thread only.
/// </summary>
public sealed class AttributionService : IMarketingTracking
{
    public const string DeveloperKeyVariable = "OSTREL_ATTRIBUTION_DEV_KEY";
    public const string MatchStartEvent = "vr_match_start";
    public const string MatchEndEvent = "vr_match_end";
    public const string MatchCountValue = "vr_match_count";

    private static IAttributionSdk? _sdk;
    private static bool _started;

    private readonly Func<IAttributionSdk> _createSdk;
    private readonly Func<string> _developerKey;
    private readonly Func<int>? _localUserMatches;
    private readonly Dictionary<string, string> _eventValues = new(StringComparer.Ordinal);
    private Func<int>? _matchesPlayed;

    /// <param name="localUserMatches">The local user's match count; taken by <see cref="Init"/>.</param>
    /// <param name="createSdk">Makes the attribution client, once per process; the local one by default.</param>
    /// <param name="developerKey">Reads the configured developer key; the environment variable by default.</param>
    public AttributionService(Func<int>? localUserMatches, Func<IAttributionSdk>? createSdk = null, Func<string>? developerKey = null)
    {
        _localUserMatches = localUserMatches;
        _createSdk = createSdk ?? (() => new LocalAttributionSdk());
        _developerKey = developerKey ?? (() => Environment.GetEnvironmentVariable(DeveloperKeyVariable) ?? string.Empty);
    }

    /// <summary>The process's attribution client; none before the first <see cref="Init"/>.</summary>
    public static IAttributionSdk? Sdk => _sdk;

    public static bool Started => _started;

    public void Init()
    {
        if (_sdk is null)
        {
            IAttributionSdk sdk = _createSdk();
            sdk.Initialize(_developerKey());
            _sdk = sdk;
        }

        _matchesPlayed = _localUserMatches;
    }

    public void SetUserId(long uid)
    {
        IAttributionSdk sdk = RequireSdk();
        sdk.SetCustomerUserId(uid.ToString(CultureInfo.InvariantCulture));
        QoLogSystem.Info(QoLogChannel.Marketing, "Attribution user id set: " + uid.ToString(CultureInfo.InvariantCulture));
        if (!_started)
        {
            sdk.Start();
            QoLogSystem.Info(QoLogChannel.Marketing, "Attribution tracking started");
            _started = true;
        }
    }

    public void TrackLogin() => Send(IAttributionSdk.LoginEvent);

    public void TrackSignup() => Send(IAttributionSdk.CompleteRegistrationEvent, IAttributionSdk.RegistrationMethodValue, "Email");

    public void TrackPlayerLevel(int level) =>
        Send(IAttributionSdk.LevelAchievedEvent, IAttributionSdk.LevelValue, level.ToString(CultureInfo.InvariantCulture));

    public void TrackMatchStart() => Send(MatchStartEvent, MatchCountValue, MatchesPlayedText());

    public void TrackMatchEnd() => Send(MatchEndEvent, MatchCountValue, MatchesPlayedText());

    /// <summary>Forgets the process's attribution client, as a new process would; tests only.</summary>
    internal static void ResetForTests()
    {
        _sdk = null;
        _started = false;
    }

    private string MatchesPlayedText() =>
        (_matchesPlayed ?? throw new InvalidOperationException("The attribution tracker has no local user; call Init first."))()
        .ToString(CultureInfo.InvariantCulture);

    private void Send(string eventName, string? valueName = null, string? value = null)
    {
        IAttributionSdk sdk = RequireSdk();
        _eventValues.Clear();
        if (valueName is not null)
        {
            _eventValues[valueName] = value ?? string.Empty;
        }

        QoLogSystem.Info(QoLogChannel.Marketing, "Sending attribution event " + eventName);
        sdk.LogEvent(eventName, _eventValues);
    }

    private static IAttributionSdk RequireSdk() =>
        _sdk ?? throw new InvalidOperationException("The attribution service was not initialised; call Init first.");
}
