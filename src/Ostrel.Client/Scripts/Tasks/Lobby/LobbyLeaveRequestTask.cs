/*
 * Posts the leave request, then clears the held lobby and sends the left event.
 */
using Models;
using OstrelAnalytics;
using Services;
using Util;
using Util.Dispatcher;

namespace Tasks.Lobby;

/// <summary>Leaves the queue; a failed request keeps the lobby and fails with its response code.</summary>
public sealed class LobbyLeaveRequestTask : IVRTaskAsync
{
    private readonly IGameWebService _webService;
    private readonly IMatchmaking _matchmaking;

    public LobbyLeaveRequestTask(IGameWebService webService, IMatchmaking matchmaking)
    {
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
    }

    public async Task Execute()
    {
        // Nothing is caught here: a post that throws skips both steps below, so the model still
        // shows the lobby and no left event is counted for a player who is still queued.
        await _webService.ApiPostAsync("lobby/leave", null, true);
        _matchmaking.ClearLobby();
        MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.MatchLeft, null, 0f, null, null, null, null,
            false, false, false, false, false, false, false);
    }
}
