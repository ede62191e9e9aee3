/*
 * Tests the smaller user tasks that claim or load rewards, buffs and test-account data and write
 * the result to the models. Tests on real behaviour log in at the local back end, while odd
 * replies are scripted on the bed's server and reached through a client from Rest. A request
 * object goes into the task and carries the response back, so tests check that object, the models
 * and the journal's order of writes together. Level claims go through Claim, which runs the task
 * as a batch and gives its result code.
 */
using System.Text.Json.Nodes;
using Models;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Services.Implementation;
using Tasks;
using Tasks.User;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>Login rewards, level rewards, buffs and the test account.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UserRewardTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new(configure: options => options.DeveloperMode = true);

    public void Dispose() => _bed.Dispose();

    private uint Claim(UserLevelClaimRewardsRequest request, WebAPIRequestsService? client = null)
    {
        // Drops what was bound on the context before, so a repeated claim in one test runs only
        // the newest task.
        _bed.Dispatcher.Unbind(_bed.Context);
        _bed.Dispatcher.Bind<UserClaimLevelRewardsRequestSignal, UserLevelClaimRewardsRequest>(_bed.Context,
            new UserClaimLevelRewardsTask(_bed.LocalUser, client ?? _bed.Client));
        return _bed.AwaitRequest<UserClaimLevelRewardsRequestSignal, UserLevelClaimRewardsRequest>(request);
    }

    /// <summary>
    /// Leaves the model and the back end agreeing on the claimable levels. A guest raised to level
    /// 3 can claim 2 and 3, as nothing is claimable for level 1.
    /// </summary>
    private long LogInAtLevel(string token, int level)
    {
        long uid = _bed.LogInAsGuest(token);
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetUserLevelAsync(uid, level));
        // Changing the level on the back end does not touch the client's model, so the claimable
        // levels are fetched here.
        _bed.Run(new UserGetClaimableLevelsTask(_bed.LocalUser, _bed.Client).Execute());
        // Keeps the login and set-up writes out of the test's assertions.
        _bed.Journal.Clear();
        return uid;
    }

    [Fact]
    public void The_login_reward_state_is_fetched_and_the_claim_takes_the_new_state_before_the_rewards()
    {
        _bed.LogInAsGuest("guest-login-reward");
        _bed.Run(new UserLoginRewardsRequestTask(_bed.LocalUser, _bed.Client).Execute());
        // The starting value, against which the 1 after the claim shows that the state moved.
        Assert.Equal(0, _bed.LocalUser.UserLoginRewardsVO!.lastClaimedDay);
        _bed.Journal.Clear();

        var claim = new LoginRewardsClaimRequest();
        _bed.Run(new UserLoginRewardsClaimTask(_bed.LocalUser, _bed.Client).Execute(claim));

        // The new state goes in before any reward, then currencies, items and heroes follow in
        // turn.
        Assert.Equal(["ILocalUser.UpdateUserLoginRewardsInfo", "IInventory.CreditCurrencies", "IInventory.UpdateVOs", "IHeroes.UpdateHeroes"],
            _bed.Journal.Only("ILocalUser.UpdateUserLoginRewardsInfo", "IInventory.", "IHeroes."));
        Assert.Equal(1, _bed.LocalUser.UserLoginRewardsVO!.lastClaimedDay);
        Assert.Equal("currency_gold", Assert.Single(claim.response!.rewards!.currencies).currency);
        Assert.Equal(0, Assert.Single(_bed.Requests("/user/login-reward/claim")).Body.Length);
    }

    [Fact]
    public void A_claimed_currency_from_a_chest_is_credited_but_not_listed()
    {
        // Two currencies, of which only the gems name a chest as their source.
        _bed.Server.Reply("/api/user/login-reward/claim", 200, """
            {"data":{"info":{"lastClaimedDay":3,"lastClaimTs":10,"nextClaimTs":20},
             "currencies":[{"currency":"currency_gold","amount":150},{"currency":"currency_gem","amount":7,"chestSource":"currency_chest_wooden"}],
             "items":[],"heroes":[]}}
            """);
        var claim = new LoginRewardsClaimRequest();

        _bed.Run(new UserLoginRewardsClaimTask(_bed.LocalUser, _bed.Rest.Client()).Execute(claim));

        Assert.Equal(3, _bed.LocalUser.UserLoginRewardsVO!.lastClaimedDay);
        // Both amounts reach the inventory, 150 gold and 7 gems. The chest's gems are left out
        // only of the list in the response, checked next.
        Assert.Equal((150, 7), (_bed.Inventory.GetCurrencyAmount("currency_gold").amount, _bed.Inventory.GetCurrencyAmount("currency_gem").amount));
        Assert.Equal(["currency_gold"], claim.response!.rewards!.currencies.Select(c => c.currency));
    }

    [Fact]
    public void Claiming_one_level_posts_the_level_and_marks_it_after_the_response_was_stored()
    {
        LogInAtLevel("guest-one-level", 3);
        Assert.Equal([2, 3], _bed.LocalUser.GetClaimableLevels());
        var claim = new UserLevelClaimRewardsRequest { level = 2 };
        var probe = new ResponseProbe(claim);
        // Observes the real model, since that is what raises the signal; the probe notes the
        // response as it stands at that moment.
        _bed.RealLocalUser.ModelDispatcher.RegisterObserver<ResponseProbe, LocalUserClaimableLevelsChangedSignal>(probe, probe.Heard);

        Assert.Equal(VRDispatcher.OkResponse, Claim(claim));

        Assert.Equal("""{"level":2}""", Assert.Single(_bed.Requests("/user/level-rewards/claim/")).Body);
        // The claimable levels were 2 and 3, so claiming 2 leaves 3.
        Assert.Equal([3], _bed.LocalUser.GetClaimableLevels());
        Assert.Equal([2], _bed.Journal.Arguments("ILocalUser.SetLevelRewardClaimed").Select(a => (int)a[0]!));
        Assert.Equal(("currency_gold", 200), (claim.response!.rewards!.currencies.Single().currency, claim.response.rewards.currencies.Single().amount));
        // Had the level been marked before the response was stored, the probe would have kept null
        // here. The single entry also shows that the signal came once.
        Assert.Same(claim.response.rewards, Assert.Single(probe.Rewards));
    }

    [Fact]
    public void Claiming_all_levels_posts_no_body_and_marks_every_level()
    {
        LogInAtLevel("guest-all-levels", 3);

        // The level is filled in as well, to show that claimAll wins over it.
        Assert.Equal(VRDispatcher.OkResponse, Claim(new UserLevelClaimRewardsRequest { claimAll = true, level = 2 }));

        Assert.Equal(string.Empty, Assert.Single(_bed.Requests("/user/level-rewards/claim/all/")).Body);
        // Requests compares whole paths, so the call to the "/all/" path does not count here.
        Assert.Empty(_bed.Requests("/user/level-rewards/claim/"));
        Assert.Empty(_bed.LocalUser.GetClaimableLevels());
        Assert.Equal(["ILocalUser.SetAllLevelRewardsClaimed"], _bed.Journal.Only("ILocalUser.SetAllLevelRewardsClaimed", "ILocalUser.SetLevelRewardClaimed"));
    }

    /// <summary>
    /// The reply lacks the reward, lacks its "game" part, or holds items of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{}}""")]
    [InlineData("""{"data":{"reward":{}}}""")]
    [InlineData("""{"data":{"reward":{"game":{"items":"not a list"}}}}""")]
    public void A_claim_the_back_end_accepted_but_that_cannot_be_applied_still_gives_0_and_empty_rewards(string reply)
    {
        _bed.Server.Reply("/api/user/level-rewards/claim/", 200, reply);
        var claim = new UserLevelClaimRewardsRequest { level = 2 };

        // The back end has already taken the claim, so the task reports success even though the
        // reply cannot be applied.
        Assert.Equal(VRDispatcher.OkResponse, Claim(claim, _bed.Rest.Client()));

        RewardsVO rewards = claim.response!.rewards!;
        // The rewards are there with empty arrays, not null, so a caller can loop over them
        // without a check.
        Assert.Equal((0, 0, 0), (rewards.currencies.Length, rewards.items.Length, rewards.heroes.Length));
        Assert.DoesNotContain("ILocalUser.SetLevelRewardClaimed", _bed.Journal.Entries);
        // The trouble is still logged, once, although the caller sees a success.
        Assert.Single(_bed.Rest.Log.Logger.Exceptions);
    }

    [Fact]
    public void A_claim_whose_currencies_do_not_read_as_amounts_grants_no_currency_and_still_counts_as_claimed()
    {
        // Only the currencies are unreadable here. Unlike unreadable items, they count as an empty
        // list: nothing is logged and the level is marked as claimed.
        _bed.Server.Reply("/api/user/level-rewards/claim/", 200, """{"data":{"reward":{"game":{"currencies":"not a list"}}}}""");
        var claim = new UserLevelClaimRewardsRequest { level = 2 };

        Assert.Equal(VRDispatcher.OkResponse, Claim(claim, _bed.Rest.Client()));

        Assert.Empty(claim.response!.rewards!.currencies);
        Assert.Contains("ILocalUser.SetLevelRewardClaimed", _bed.Journal.Entries);
        Assert.Empty(_bed.Rest.Log.Logger.Exceptions);
    }

    [Fact]
    public void The_buffs_reply_is_written_through_the_local_user()
    {
        _bed.Server.Reply("/api/user/buffs", 200, """{"data":[{"name":"buff_xp","expiresAt":4102444800000}]}""");

        _bed.Run(new UserGetBuffsTask(_bed.LocalUser, _bed.Rest.Client()).Execute());

        // The single call's first argument is the array that the task read from the reply.
        UserBuffVO[] buffs = (UserBuffVO[])Assert.Single(_bed.Journal.Arguments("ILocalUser.SetUserBuffs"))[0]!;
        // The value does not fit in an int, so expiresAt is compared as a long.
        Assert.Equal(("buff_xp", 4102444800000L), (buffs.Single().name, buffs.Single().expiresAt));
        Assert.True(_bed.LocalUser.TryGetUserBuff("buff_xp", out _));
    }

    [Fact]
    public void A_test_account_takes_its_currencies_heroes_items_and_claimable_levels_in_that_order()
    {
        _bed.LogInAsGuest("guest-test-account");

        _bed.Run(new UserSetupTestAccountTask(_bed.Heroes, _bed.Inventory, _bed.LocalUser, _bed.Client).Execute(3));

        Assert.Equal("""{"level":3}""", Assert.Single(_bed.Requests("/user/setup-test-account")).Body);
        // Heroes come before items here, the other way round from the login reward claim.
        Assert.Equal(["IInventory.UpdateCurrencies", "IHeroes.UpdateHeroes", "IInventory.UpdateVOs", "ILocalUser.SetClaimableLevels"],
            _bed.Journal.Only("IInventory.UpdateCurrencies", "IHeroes.UpdateHeroes", "IInventory.UpdateVOs", "ILocalUser.SetClaimableLevels"));
        Assert.Equal([2, 3], _bed.LocalUser.GetClaimableLevels());
    }

    [Fact]
    public void A_test_account_reply_without_its_claimable_levels_fails_after_the_rest_was_written()
    {
        // A reply with everything but the claimable levels, which the task needs last.
        _bed.Server.Reply("/api/user/setup-test-account", 200, """
            {"data":{"currencies":[{"currency":"currency_gold","amount":999}],
             "heroes":[{"_id":900,"archetype":"hero_knight","level":4}],
             "items":[{"_id":901,"archetype":"gear_sword"}]}}
            """);
        // Bound as a batch so that the task's exception turns into a result code instead of ending
        // the test.
        _bed.Dispatcher.Bind<UserSetupTestAccountSignal, int>(_bed.Context,
            new UserSetupTestAccountTask(_bed.Heroes, _bed.Inventory, _bed.LocalUser, _bed.Rest.Client()));

        uint result = _bed.AwaitRequest<UserSetupTestAccountSignal, int>(5);

        Assert.Equal(VRDispatcher.UnknownError, result);
        // Nothing is rolled back: the currencies, the hero and the item written before the failure
        // stay in the models.
        Assert.Equal(999, _bed.Inventory.GetCurrencyAmount("currency_gold").amount);
        Assert.Equal(4, _bed.Heroes.GetHero(900)!.level);
        Assert.NotNull(_bed.Inventory.GetVO(901));
        Assert.DoesNotContain("ILocalUser.SetClaimableLevels", _bed.Journal.Entries);
    }

    /// <summary>Keeps the rewards the request's response held each time the claimable levels changed.</summary>
    private sealed class ResponseProbe(UserLevelClaimRewardsRequest request)
    {
        public List<RewardsVO?> Rewards { get; } = new();

        /// <summary>
        /// Reads the response at the time of the signal and keeps null if none is stored yet, so a
        /// wrong order shows up in the list.
        /// </summary>
        public void Heard() => Rewards.Add(request.response?.rewards);
    }
}
