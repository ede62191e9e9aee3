/*
 * Fetches the results of the match that just ended and moves the player from the game to the
 * match-end screen. Execute polls until a reply carries stats, then Show opens the screen, ends
 * the game mode and clears the lobby. If time runs out or Show returns false, Reload starts a
 * complete client reload and the task fails with the exception it returns. TimeUp logs which kind
 * of bad result the polling ended with.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CrashReport;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.Logging;
using Services;
using Tasks.UI;
using UI.Popup;
using UI.StateMachine;
using Util;
using Util.Dispatcher;
using VO;

namespace Tasks.Realms;

/// <summary>
/// Run once a match is over: polls the back end for the player's results for up to 30 s and opens the match-end
/// screen with them. Without usable results the client reloads completely.
/// </summary>
public sealed class MatchGetAndShowResultsTask : IVRTaskAsync
{
    public const string Endpoint = "matchmaking/get-last-match-ended";
    public const string ReloadMessage = "MatchGetAndShowResultsTask: Invalid match results, VO was null, reloading the game.";
    public const string NoStatsMessage = "MatchGetAndShowResultsTask: Invalid match results, reloading the game.";
    public const string PollFailedMessage = "MatchGetAndShowResultsTask: Failed to get match results with exception";
    public const string NoMatchMessage = "MatchGetAndShowResultsTask: No current match found.";
    public const string OpenFailedMessage = "MatchGetAndShowResultsTask: Failed to open match end view.";
    public const double TimeLimitSeconds = 30.0;
    public const double PollIntervalSeconds = 0.5;
    private const int MaxTries = 3;

    private readonly IGameWebService _webService;
    private readonly IMatchmaking _matchmaking;
    private readonly IRealmInfos _realmInfos;
    private readonly IGameMode _gameMode;
    private readonly IUIStateMachine _stateMachine;
    private readonly IVRDispatcher _vrDispatcher;

    public MatchGetAndShowResultsTask(IGameWebService webService, IMatchmaking matchmaking, IRealmInfos realmInfos, IGameMode gameMode, IUIStateMachine stateMachine, IVRDispatcher vrDispatcher)
    {
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _gameMode = gameMode ?? throw new ArgumentNullException(nameof(gameMode));
        _stateMachine = stateMachine ?? throw new ArgumentNullException(nameof(stateMachine));
        _vrDispatcher = vrDispatcher ?? throw new ArgumentNullException(nameof(vrDispatcher));
    }

    public async Task Execute()
    {
        // Marks the end of the match before any result is known; Show sends a second event with
        // status and duration once they are.
        MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.MatchEnded, null, 0f, null, null, null, null,
            true, true, false, false, true, true, false);
        EngineHost host = EngineHost.Current ?? throw new InvalidOperationException("The match results need the main loop.");
        double start = host.Time.RealtimeSinceStartup;
        JsonObject? reply = null;
        MatchResultsVO? results = null;
        // Results without stats count as not ready, so polling goes on after a reply that could be
        // read but has none.
        while (results?.stats is null)
        {
            // Checked before each delay and not during a request, so the real wait can pass 30 s:
            // at 29.8 s one more delay and request still follow.
            if (host.Time.RealtimeSinceStartup - start > TimeLimitSeconds)
            {
                TimeUp(results, reply);
                throw Reload();
            }

            await EngineAsync.Delay(PollIntervalSeconds);
            try
            {
                reply = await _webService.ApiGetAsync(Endpoint, null, true, MaxTries);
                // Assigned only when the read succeeds. After a failed poll, results keeps the
                // value of an earlier one, so a reply without stats is still known to TimeUp.
                results = reply["data"].Deserialize<MatchResultsVO?>(_webService.JsonSerializer);
            }
            catch (Exception exception)
            {
                ServiceLocator<ICrashReportClient>.Resolve()?.CaptureMessage(PollFailedMessage, CrashReportLevel.Info,
                    new Dictionary<string, object?> { ["Exception"] = exception.ToString() });
            }
        }

        if (!Show(results))
        {
            throw Reload();
        }
    }

    /// <summary>
    /// Returns false when there is no match record or the view does not open; the caller then
    /// reloads. The game mode and the lobby are left as they are in both cases.
    /// </summary>
    private bool Show(MatchResultsVO results)
    {
        IClientRealm? realm = _realmInfos.GetActiveRealm();
        MatchmakingRecord record = _matchmaking.GetCurrentRecord();
        // A lobby whose match the static data does not hold has no record to show.
        if (string.IsNullOrEmpty(record.Data.name))
        {
            QoLogSystem.Error(QoLogChannel.App, NoMatchMessage);
            return false;
        }

        var resultsRecord = new MatchResultsRecord(results);
        MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.MatchEndedReceived, resultsRecord.GameStatus.ToString(),
            resultsRecord.DurationSeconds, realm?.RealmInfoVO.realmData?.name, record.MatchName, null, null,
            true, true, false, false, true, false, false);
        // Open UI is closed first, so the match-end view does not open among the game's own
        // screens.
        _stateMachine.ForceCloseAll();
        MatchEndContentView? view = _stateMachine.TryOpenUI<MatchEndContentView>(UISlot.Main, UIViewKeys.PageContainerOverlayNoClose,
            UIViewKeys.PopupContentMatchEnd, true, InputContext.UI);
        if (view is null)
        {
            QoLogSystem.Error(QoLogChannel.App, OpenFailedMessage);
            return false;
        }

        // The view gets the record before ClearLobby runs, since the record comes from the
        // matchmaking model that is cleared here.
        view.SetData(new MatchEndData { results = results, currentMatch = record });
        _gameMode.EndGameMode();
        _matchmaking.ClearLobby();
        return true;
    }

    /// <summary>
    /// Null results mean that no poll gave a usable object, which is logged. Results without stats
    /// are also sent to the crash reports with the last reply, to show what the back end answered.
    /// </summary>
    private static void TimeUp(MatchResultsVO? results, JsonObject? reply)
    {
        if (results is null)
        {
            QoLogSystem.Error(QoLogChannel.App, ReloadMessage);
            return;
        }

        QoLogSystem.Warn(QoLogChannel.App, NoStatsMessage);
        ServiceLocator<ICrashReportClient>.Resolve()?.CaptureMessage(NoStatsMessage, CrashReportLevel.Error,
            new Dictionary<string, object?> { ["MatchResults"] = reply?.ToJsonString() });
    }

    /// <summary>
    /// Starts the reload and returns the exception instead of throwing it. Callers write "throw
    /// Reload()", which tells the compiler that the path ends there and that results is not null
    /// after the loop.
    /// </summary>
    private VRRequestFailureMessage Reload()
    {
        ServiceLocator<ICrashReportClient>.Resolve()?.CaptureMessage(ReloadMessage, CrashReportLevel.Error);
        _vrDispatcher.RunTasks<CompleteReloadSignal>();
        // Not 0: that is the success code, and an awaiting caller would read the reload as a success.
        return new VRRequestFailureMessage(ReloadMessage, VRDispatcher.UnknownError);
    }
}
