/*
 * Posts the number of levels to buy and replaces the battle-pass model's state with the one in the
 * reply, so no level or price is worked out here.
 */
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.BattlePass;

/// <summary>Buys battle-pass levels; the back end takes the price and the new season state replaces the model's.</summary>
public sealed class BattlePassRequestLevelSkipTask : IVRTaskAsync<int>
{
    public const string Endpoint = "battle-pass/level/purchase";

    private readonly IBattlePass _battlePass;
    private readonly IGameWebService _webService;

    public BattlePassRequestLevelSkipTask(IBattlePass battlePass, IGameWebService webService)
    {
        _battlePass = battlePass ?? throw new ArgumentNullException(nameof(battlePass));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(int data)
    {
        // The count is sent as given, with no range check on this side; zero or a negative number
        // also reaches the back end.
        var reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["numLevels"] = data });
        _battlePass.SetVO(RequestTaskUtils.ReadClient<BattlePassInfoVO>(_webService, RequestTaskUtils.Data(reply)));
    }
}
