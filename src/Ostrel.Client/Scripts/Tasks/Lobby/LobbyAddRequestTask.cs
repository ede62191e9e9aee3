/*
 * Joins the queue of one match by posting the chosen hero's id and the measured ping of each
 * region, then puts the lobby from the reply into the matchmaking model. Execute gets its path
 * from AddPath, sends the joined event as soon as the post returns, and reads the lobby after
 * that. Exceptions raised along the way go to the crash reports, and only a
 * VRRequestFailureMessage is passed on to the caller.
 */
using Tasks;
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

/// <summary>Joins the match's queue with the region pings; the back end answers with the lobby.</summary>
public sealed class LobbyAddRequestTask : IVRTaskAsync<MatchmakingRequestData>
{
    private readonly IGameWebService _webService;
    private readonly IMatchmaking _matchmaking;
    private readonly IRegionPings _regionPings;
    private ServiceReference<ICrashReportClient> _crashReports;

    public LobbyAddRequestTask(IGameWebService webService, IMatchmaking matchmaking, IRegionPings regionPings)
    {
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
        _regionPings = regionPings ?? throw new ArgumentNullException(nameof(regionPings));
    }

    /// <summary>The join's path; the match name is one path segment whatever it holds.</summary>
    public static string AddPath(string matchInfoName)
    {
        // "." and ".." would be resolved away as dot segments even when escaped, reaching another endpoint.
        if (string.IsNullOrEmpty(matchInfoName) || matchInfoName is "." or "..")
        {
            // Execute calls this inside its try, so there a bad name is reported and the task ends
            // normally, with nothing posted.
            throw new ArgumentException($"'{matchInfoName}' is not a match name.", nameof(matchInfoName));
        }

        // Escaping keeps the name to one segment: "a/b" gives "lobby/a%2Fb/add".
        return "lobby/" + Uri.EscapeDataString(matchInfoName) + "/add";
    }

    public async Task Execute(MatchmakingRequestData data)
    {
        try
        {
            // Checked inside the try, so a null request is reported instead of thrown; the catch
            // reads data?.ToString() for that reason.
            ArgumentNullException.ThrowIfNull(data);
            var pingTimes = new JsonObject();
            foreach ((string region, uint ms) in _regionPings.finalResultPingTimesPerRegion)
            {
                pingTimes[region] = ms;
            }

            var body = new Dictionary<string, object?>
            {
                ["heroId"] = data.heroId.ID,
                ["pingTimes"] = pingTimes,
            };
            JsonObject reply = await _webService.ApiPostAsync(AddPath(data.matchInfoName), body, true);
            MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.MatchJoined, null, 0f, null, null, null, null,
                true, false, false, false, false, false, false);
            // A missing or null "data" gives null here, and the exception then ends in the catch
            // below with SetLobby not called.
            LobbyVO lobby = reply["data"].Deserialize<LobbyVO?>(_webService.JsonSerializer)
                ?? throw new JsonException("The join reply holds no lobby.");
            _matchmaking.SetLobby(lobby);
        }
        catch (Exception e)
        {
            _crashReports.Value?.CaptureMessage("LobbyAddRequestTask failed with exception found below", CrashReportLevel.Info,
                new Dictionary<string, object?> { ["data"] = data?.ToString(), ["exception"] = e.ToString() },
                new Dictionary<string, string> { ["message"] = e.Message });
            // Other exceptions stop here, so a task that ended normally does not prove that a
            // lobby was set.
            if (e is VRRequestFailureMessage)
            {
                throw;
            }
        }
    }
}
