/*
 * Posts the name of the track to unlock and replaces the battle-pass model's state with the one in
 * the reply; a failed post or read leaves the model untouched.
 */
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.BattlePass;

/// <summary>Unlocks a battle-pass track; the new season state replaces the model's.</summary>
public sealed class BattlePassRequestUnlockTask : IVRTaskAsync<string>
{
    public const string Endpoint = "battle-pass/track/unlock/";

    private readonly IBattlePass _battlePass;
    private readonly IGameWebService _webService;

    public BattlePassRequestUnlockTask(IBattlePass battlePass, IGameWebService webService)
    {
        _battlePass = battlePass ?? throw new ArgumentNullException(nameof(battlePass));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(string data)
    {
        // The track name goes out unchecked, null included, so accepting or refusing it is up to
        // the back end.
        var reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["track"] = data });
        _battlePass.SetVO(RequestTaskUtils.ReadClient<BattlePassInfoVO>(_webService, RequestTaskUtils.Data(reply)));
    }
}
