using System.Text.Json;
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Events;

/// <summary>Fetches one leaderboard and files it under the name the reply gives it.</summary>
public sealed class GetLeaderboardTask : IVRTaskAsync<string>
{
    public const string EndpointPrefix = "leaderboard/";

    private readonly IQuestsModel _quests;
    private readonly IGameWebService _webService;

    public GetLeaderboardTask(IQuestsModel quests, IGameWebService webService)
    {
        _quests = quests ?? throw new ArgumentNullException(nameof(quests));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(string data)
    {
        var reply = await RequestTaskUtils.Get(_webService, EndpointPrefix + RequestTaskUtils.PathSegment(data));
        LeaderboardVO leaderboard = RequestTaskUtils.ReadClient<LeaderboardVO>(_webService, RequestTaskUtils.Data(reply));
        // The reply's own name files it; a leaderboard without one could be asked for by nobody.
        _quests.SetLeaderboard(
            string.IsNullOrEmpty(leaderboard.name) ? throw new JsonException("The leaderboard has no \"name\".") : leaderboard.name,
            leaderboard);
    }
}
