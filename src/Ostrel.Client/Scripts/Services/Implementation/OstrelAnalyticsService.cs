using System.Text;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using Qo.Logging;

namespace OstrelAnalytics;

/// <summary>
/// The client's one gateway to the analytics client: every event carries the device's name and model. Events that
/// are not flushed at once leave with the flush loop that <see cref="SetAnalyticsId"/> starts. Main thread only.
/// </summary>
public sealed class OstrelAnalyticsService : IOstrelAnalyticsService
{
    private const int MaxDeviceTextLength = 72;
    private const int FtueMatchCount = 6;
    private const double FtueFlushPauseSeconds = 1.0;
    private const double FlushPauseSeconds = 10.0;

    private readonly StringBuilder _sb = new();
    private readonly string _deviceName;
    private readonly string _deviceModel;
    private readonly IAnalyticsClient _client;
    private string _analyticsId = string.Empty;
    private AnalyticsInitializationOptions? _options;
    private bool _eventsQueued;
    private bool _flushLoopRunning;

    /// <param name="client">The analytics client; the local one by default.</param>
    public OstrelAnalyticsService(IAnalyticsClient? client = null)
    {
        _client = client ?? new LocalAnalyticsClient();
        var device = EngineHost.Current?.Device;
        _deviceName = Cut(device?.DeviceName ?? System.Environment.MachineName);
        _deviceModel = Cut(device?.DeviceModel ?? System.Runtime.InteropServices.RuntimeInformation.OSDescription);
    }

    public string analyticsId => _analyticsId;

    public string sessionID => _client.SessionId;

    /// <summary>The analytics client the events go to.</summary>
    public IAnalyticsClient Client => _client;

    /// <summary>The options <see cref="Init"/> made; none before.</summary>
    public AnalyticsInitializationOptions? Options => _options;

    /// <summary>Whether an event was recorded and not flushed since.</summary>
    public bool EventsQueued => _eventsQueued;

    /// <summary>Whether a flush loop is running.</summary>
    public bool FlushLoopRunning => _flushLoopRunning;

    public async Task Init(string env)
    {
        _options = new AnalyticsInitializationOptions { EnvironmentName = env };
        await _client.InitializeAsync(_options);
    }

    public void SetAnalyticsId(string value)
    {
        _analyticsId = value;
        QoLogSystem.Info(QoLogChannel.App, "AnalyticsService: SetAnalyticsId " + value + " old ID was " + _client.UserId);
        _client.SetExternalUserId(value);
        _client.StartDataCollection();
        // One loop per process: a loop per login would pile up and flush more often than the pauses say.
        if (!_flushLoopRunning)
        {
            _flushLoopRunning = true;
            FlushLoop().Forget();
        }
    }

    public void SendAnalyticEvent(string eventName, bool showLogs, bool flush)
    {
        _client.RecordEvent(NewEvent(eventName));
        if (showLogs)
        {
            QoLogSystem.Info(QoLogChannel.App, "Analytics Event: " + eventName);
        }

        QueueOrFlush(flush);
    }

    public void SendAnalyticEvent(string eventName, string? id, bool showLogs, bool flush)
    {
        AnalyticsCustomEvent customEvent = NewEvent(eventName);
        customEvent["generic_id"] = id ?? "NULL";
        _client.RecordEvent(customEvent);
        if (showLogs)
        {
            QoLogSystem.Info(QoLogChannel.App, "Analytics Event: " + eventName + " with id: " + id);
        }

        QueueOrFlush(flush);
    }

    public void SendAnalyticEvent(string eventName, IReadOnlyDictionary<string, object?> args, bool showLogs, bool flush)
    {
        ArgumentNullException.ThrowIfNull(args);
        AnalyticsCustomEvent customEvent = NewEvent(eventName);
        foreach ((string key, object? value) in args)
        {
            customEvent[key] = value;
        }

        _client.RecordEvent(customEvent);
        if (showLogs)
        {
            _sb.Clear().AppendFormat("Analytics Event: {0} with custom data: ", eventName);
            QoLogSystem.Info(QoLogChannel.App, _sb.ToString());
        }

        QueueOrFlush(flush);
    }

    public void SendErrorEvent(string eventName)
    {
        AnalyticsCustomEvent customEvent = NewEvent(eventName);
        customEvent["user_match"] = LocalUserMatches();
        _client.RecordEvent(customEvent);
        _eventsQueued = true;
        QoLogSystem.Info(QoLogChannel.App, "Analytics Error Event: " + eventName);
    }

    public void Flush()
    {
        _client.Flush();
        _eventsQueued = false;
    }

    private static string Cut(string text) => text.Length > MaxDeviceTextLength ? text[..MaxDeviceTextLength] : text;

    private static bool ApplicationRunning() => EngineHost.Current is { Application.IsQuitting: false };

    /// <summary>The bound local user's match count; none before a login.</summary>
    private static int? LocalUserMatches() => ServiceLocator<ILocalUser>.Resolve()?.MatchesPlayed;

    private AnalyticsCustomEvent NewEvent(string eventName)
    {
        var customEvent = new AnalyticsCustomEvent(eventName);
        customEvent["deviceName"] = _deviceName;
        customEvent["deviceModel"] = _deviceModel;
        return customEvent;
    }

    private void QueueOrFlush(bool flush)
    {
        if (flush)
        {
            Flush();
        }
        else
        {
            _eventsQueued = true;
        }
    }

    /// <summary>
    /// Flushes what was queued, then pauses in game time: about a second while the player is in the first matches,
    /// ten seconds after. A failure ends the loop and reaches the unobserved-failure handler.
    /// </summary>
    private async Task FlushLoop()
    {
        try
        {
            while (ApplicationRunning())
            {
                if (!_eventsQueued)
                {
                    await EngineAsync.Yield();
                    continue;
                }

                double pause = LocalUserMatches() is not { } matches || matches < FtueMatchCount ? FtueFlushPauseSeconds : FlushPauseSeconds;
                Flush();
                await EngineAsync.Delay(pause, DelayTiming.Scaled);
            }
        }
        finally
        {
            _flushLoopRunning = false;
        }
    }
}
