/*
 * Gets the player's quests and hands them to the quests model in a single call.
 */
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Quests;

/// <summary>Fetches the player's quests into the quests model.</summary>
public sealed class QuestGetAllRequestTask : IVRTaskAsync
{
    public const string Endpoint = "quest";

    private readonly IQuestsModel _quests;
    private readonly IGameWebService _webService;

    public QuestGetAllRequestTask(IQuestsModel quests, IGameWebService webService)
    {
        _quests = quests ?? throw new ArgumentNullException(nameof(quests));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        var reply = await RequestTaskUtils.Get(_webService, Endpoint);
        // Reading comes before SetQuests, so a reply that cannot be read throws while the model
        // still holds its earlier quests.
        _quests.SetQuests(RequestTaskUtils.ReadClient<QuestVO[]>(_webService, RequestTaskUtils.Data(reply)));
    }
}
