/*
 * Gets the season state from the back end in one request and hands it whole to the battle-pass
 * model.
 */
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.BattlePass;

/// <summary>Fetches the battle pass's season state, which replaces the model's.</summary>
public sealed class BattlePassGetClaimableLevelsTask : IVRTaskAsync
{
    public const string Endpoint = "battle-pass/claimable";

    private readonly IBattlePass _battlePass;
    private readonly IGameWebService _webService;

    public BattlePassGetClaimableLevelsTask(IBattlePass battlePass, IGameWebService webService)
    {
        _battlePass = battlePass ?? throw new ArgumentNullException(nameof(battlePass));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    /// <summary>
    /// The fetch is awaited as the argument, so SetVO runs only once a state was read; a failed
    /// request leaves the old one.
    /// </summary>
    public async Task Execute() => _battlePass.SetVO(await RequestTaskUtils.GetData<BattlePassInfoVO>(_webService, Endpoint));
}
