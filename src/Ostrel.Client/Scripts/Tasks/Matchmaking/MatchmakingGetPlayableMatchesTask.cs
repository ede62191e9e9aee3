/*
 * Gets the playable match names and replaces those held by the matchmaking model.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Matchmaking;

/// <summary>Fetches the names of the matches the user may join.</summary>
public sealed class MatchmakingGetPlayableMatchesTask : IVRTaskAsync
{
    private const int MaxTries = 3;

    private readonly IMatchmaking _matchmaking;
    private readonly IGameWebService _webService;

    public MatchmakingGetPlayableMatchesTask(IMatchmaking matchmaking, IGameWebService webService)
    {
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        JsonObject? reply = await _webService.ApiGetAsync("matchmaking/playable-matches", null, true, MaxTries);
        if (reply is null)
        {
            // No reply at all leaves the model's current names in place.
            return;
        }

        // Unlike a null reply, a reply whose "data" is missing or null becomes an empty array,
        // which is then set and leaves no playable match.
        string[] matches = reply["data"].Deserialize<string[]?>(_webService.JsonSerializer) ?? [];
        _matchmaking.SetPlayableMatches(matches);
    }
}
