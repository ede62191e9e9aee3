/*
 * Makes one request and splits its reply into playable events, other events, quests and claimable
 * leaderboards, which reach the quests model in a single call.
 */
using System.Text.Json.Nodes;
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Events;

/// <summary>Fetches the events on offer with their quests and the claimable leaderboards, and gives the model the whole picture.</summary>
public sealed class GetEventsQuestsLeaderboardsTask : IVRTaskAsync
{
    public const string Endpoint = "user/events-quests-leaderboards";

    private readonly IQuestsModel _quests;
    private readonly IGameWebService _webService;

    public GetEventsQuestsLeaderboardsTask(IQuestsModel quests, IGameWebService webService)
    {
        _quests = quests ?? throw new ArgumentNullException(nameof(quests));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        JsonNode data = RequestTaskUtils.Data(await RequestTaskUtils.Get(_webService, Endpoint));
        JsonNode events = RequestTaskUtils.Required(data, "events");
        // All four parts are read before SetEvents runs, so one that cannot be read leaves the
        // model as it was instead of half updated. The first two arguments have the same type, so
        // swapping them would still compile.
        _quests.SetEvents(
            RequestTaskUtils.ReadDefault<EventVO[]>(RequestTaskUtils.Required(events, "playable")),
            RequestTaskUtils.ReadDefault<EventVO[]>(RequestTaskUtils.Required(events, "nonPlayable")),
            RequestTaskUtils.ReadDefault<QuestVO[]>(RequestTaskUtils.Required(data, "quests")),
            RequestTaskUtils.ReadDefault<string[]>(RequestTaskUtils.Required(data, "claimableLeaderboards")));
    }
}
