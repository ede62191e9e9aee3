/*
 * Posts the claim for one quest, hands the reply's rewards back through the request object, and
 * passes on any quests that came along.
 */
using System.Text.Json.Nodes;
using Models;
using Services;
using Util;
using Util.Dispatcher;
using VO;

namespace Tasks.Quests;

/// <summary>Claims a completed quest: its rewards are credited and returned, and quests the reply brings are updated.</summary>
public sealed class QuestClaimRequestTask : IVRTaskAsync<QuestClaimRequest>
{
    public const string EndpointPrefix = "quest/claim/";

    private readonly IQuestsModel _quests;
    private readonly IGameWebService _webService;

    public QuestClaimRequestTask(IQuestsModel quests, IGameWebService webService)
    {
        _quests = quests ?? throw new ArgumentNullException(nameof(quests));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(QuestClaimRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        JsonObject reply = await RequestTaskUtils.Post(_webService, EndpointPrefix + RequestTaskUtils.PathSegment(data.questId));
        JsonNode body = RequestTaskUtils.Data(reply);
        // The response is set before the quests are read, so the caller's request already holds
        // the rewards if reading the quests throws.
        data.response = new QuestClaimResponse { rewards = RewardsUtils.GetRewardsFromResponseAndUpdateModels(body) };
        // Without "quests" in the reply, the quests model is not called.
        if (RequestTaskUtils.Optional(body, "quests") is { } quests)
        {
            _quests.UpdateQuests(RequestTaskUtils.ReadDefault<QuestVO[]>(quests));
        }
    }
}
