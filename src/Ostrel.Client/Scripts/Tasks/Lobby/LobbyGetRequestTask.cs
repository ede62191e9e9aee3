using System.Text.Json;
using System.Text.Json.Nodes;
using CrashReport;
using Models;
using Ostrel.Services;
using OstrelAnalytics;
using Services;
using Util;
using Util.Dispatcher;
using VO;

namespace Tasks.Lobby;

/// <summary>
/// Polls the lobby; a failed poll changes nothing and the next one tries again, and an answer overtaken by a
/// change of the lobby made meanwhile is dropped.
/// </summary>
public sealed class LobbyGetRequestTask : IVRTaskAsync
{
    private const int MaxTries = 3;

    private readonly IGameWebService _webService;
    private readonly IMatchmaking _matchmaking;
    private ServiceReference<ICrashReportClient> _crashReports;

    public LobbyGetRequestTask(IGameWebService webService, IMatchmaking matchmaking)
    {
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
    }

    public async Task Execute()
    {
        try
        {
            string askedFor = _matchmaking.GetCurrentLobby().id ?? string.Empty;
            JsonObject reply = await _webService.ApiGetAsync("lobby/get", null, true, MaxTries);
            LobbyVO lobby = reply["data"].Deserialize<LobbyVO?>(_webService.JsonSerializer) ?? LobbyVO.Invalid;
            // A leave or a join ended while the answer was on its way: the answer is older than the model, and
            // would put back a lobby the player left or clear the one just joined.
            string current = _matchmaking.GetCurrentLobby().id ?? string.Empty;
            if (current != askedFor && current != (lobby.id ?? string.Empty))
            {
                return;
            }

            if (string.IsNullOrEmpty(lobby.id))
            {
                _matchmaking.ClearLobby();
                return;
            }

            if (!_matchmaking.GetCurrentLobby().canConnect && lobby.canConnect)
            {
                MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.MatchStartedReceived, null, 0f, null, null, null, null,
                    false, false, false, false, false, false, false);
            }

            _matchmaking.SetLobby(lobby);
        }
        catch (Exception e)
        {
            _crashReports.Value?.CaptureMessage("LobbyGetRequestTask failed with exception", CrashReportLevel.Info,
                new Dictionary<string, object?> { ["exception"] = e.ToString() });
        }
    }
}
