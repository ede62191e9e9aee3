/*
 * Requests the reward for a watched ad from a scripted server and checks that a good reply fills
 * the request object, while a failed one surfaces as a task failure and leaves it untouched.
 */
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Tasks;
using Tasks.Store;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Tasks;

[Collection(GlobalStateCollection.Name)]
public sealed class RewardedAdGetResultRequestTaskTests : IDisposable
{
    private readonly RestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_claimed_reward_fills_the_request()
    {
        _bed.Server.Reply("/api/user/admediator/reward", 200,
            "{\"data\":{\"currencies\":[{\"currency\":\"gold\",\"amount\":25}]}}");
        var request = new RewardedAdGetResultRequest();
        var task = new RewardedAdGetResultRequestTask(_bed.Client());

        _bed.Run(Completed(task.Execute(request)));

        Assert.Equal("GET", Assert.Single(_bed.Server.RequestsTo("/api/user/admediator/reward")).Method);
        Assert.Equal(("gold", 25), (request.rewards!.currencies.Single().currency, request.rewards.currencies.Single().amount));
        // The reply names currencies alone; the missing lists come out empty, not null.
        Assert.Empty(request.rewards.items);
        Assert.Empty(request.rewards.heroes);
    }

    [Fact]
    public void A_failed_request_fails_the_task()
    {
        _bed.Server.Reply("/api/user/admediator/reward", 500, string.Empty);
        var request = new RewardedAdGetResultRequest();

        // The HTTP status becomes the response code of the failure, even with an empty body.
        Assert.Equal(500u, _bed.Fails<VRRequestFailureMessage>(new RewardedAdGetResultRequestTask(_bed.Client()).Execute(request)).ResponseCode);
        Assert.Null(request.rewards);
    }

    /// <summary>
    /// Turns a plain Task into one with a result for the bed's Run; awaiting it lets a failure
    /// through.
    /// </summary>
    private static async Task<bool> Completed(Task task)
    {
        await task;
        return true;
    }
}
