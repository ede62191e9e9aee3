/*
 * Runs the battle-pass and chest tasks and checks three things: the request sent, the calls made
 * on the models and the response left in the request record. Tests on ordinary play log in as a
 * guest, fund that account and use the bed's own client against the local back end. Tests on
 * unusual replies script one route on the bed's server and use a client from its Rest part
 * instead. The bed's journal records the model calls, and its filters are how a test shows that a
 * call did not happen.
 */
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.TestSupport;
using Tasks;
using Tasks.BattlePass;
using Tasks.Chest;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Store;

/// <summary>The battle-pass reads, purchases and claims, and chest opening.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BattlePassAndChestTasksTests : IDisposable
{
    /// <summary>
    /// Created by a field initializer, so the folder exists before the constructor body writes the
    /// settings file into it.
    /// </summary>
    private readonly TempFolder _settings = new("ostrel-battle-pass-tasks");
    private readonly UserTaskBed _bed;

    // The shipped starter season has no paid track to unlock.
    public BattlePassAndChestTasksTests() =>
        _bed = new UserTaskBed(configure: o => o.SettingsFile = NewPlayerSettingsFile.WithPaidSeason(_settings.Path));

    /// <summary>
    /// The bed goes first because its back end was configured with a settings file inside the
    /// folder that is deleted next.
    /// </summary>
    public void Dispose()
    {
        _bed.Dispose();
        _settings.Dispose();
    }

    /// <summary>
    /// Set from LogInAsGuest. It must be assigned before Fund is called, since Fund credits
    /// whichever account it names.
    /// </summary>
    private long Uid { get; set; }

    /// <summary>
    /// Sets the balance on the back end directly and not through a client request, so the client's
    /// own inventory is not told about it.
    /// </summary>
    private void Fund(string currency, int amount) => _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetCurrencyAsync(Uid, currency, amount));

    [Theory]
    [InlineData("claimable", "GET", "/battle-pass/claimable", "")]
    [InlineData("level purchase", "POST", "/battle-pass/level/purchase", """{"numLevels":2}""")]
    [InlineData("track unlock", "POST", "/battle-pass/track/unlock/", """{"track":"battlepass"}""")]
    public void Each_battle_pass_read_or_purchase_hands_the_season_state_to_the_model(string task, string method, string path, string body)
    {
        // Each case logs in under its own name, for example guest-pass-level-purchase.
        Uid = _bed.LogInAsGuest("guest-pass-" + task.Replace(' ', '-'));
        Fund("currency_gem", 10_000);

        _bed.Run(task switch
        {
            "claimable" => new BattlePassGetClaimableLevelsTask(_bed.BattlePass, _bed.Client).Execute(),
            "level purchase" => new BattlePassRequestLevelSkipTask(_bed.BattlePass, _bed.Client).Execute(2),
            _ => new BattlePassRequestUnlockTask(_bed.BattlePass, _bed.Client).Execute("battlepass"),
        });

        var sent = Assert.Single(_bed.Requests(path));
        Assert.Equal((method, body), (sent.Method, sent.Body));
        var state = (BattlePassInfoVO)Assert.Single(_bed.Journal.Arguments("IBattlePass.SetVO"))[0]!;
        Assert.False(string.IsNullOrEmpty(state.table));
        // Only the purchase of two levels makes the free reward of level 2 claimable. The other
        // two cases leave the player short of it, so the expected value is false for them.
        Assert.Equal(task == "level purchase", _bed.BattlePass.HasClaimableReward(2, "free"));
    }

    [Fact]
    public void Claiming_one_level_posts_it_with_its_track_and_marks_it_claimed()
    {
        Uid = _bed.LogInAsGuest("guest-pass-claim");
        Fund("currency_gem", 10_000);
        // A new guest has not reached level 2, so two levels are bought first. The assertion after
        // it makes sure that the later False comes from the claim.
        _bed.Run(new BattlePassRequestLevelSkipTask(_bed.BattlePass, _bed.Client).Execute(2));
        Assert.True(_bed.BattlePass.HasClaimableReward(2, "free"));
        var request = new BattlePassClaimRewardsRequest { level = 2, track = "free" };

        _bed.Run(new BattlePassClaimRewardsTask(_bed.BattlePass, _bed.Client).Execute(request));

        Assert.Equal("""{"level":2,"track":"free"}""", Assert.Single(_bed.Requests("/battle-pass/level/claim/")).Body);
        Assert.False(_bed.BattlePass.HasClaimableReward(2, "free"));
        Assert.Equal([(2, "free")], _bed.Journal.Arguments("IBattlePass.SetRewardClaimed").Select(a => ((int)a[0]!, (string)a[1]!)));
        RewardsVO rewards = request.response!.rewards!;
        // Which kind of reward level 2 holds depends on the season data, so the three lists are
        // joined and only their total is checked.
        Assert.NotEmpty(rewards.currencies.Concat<object>(rewards.items).Concat(rewards.heroes));
    }

    [Fact]
    public void Claiming_all_posts_no_body_ignores_the_level_and_track_and_marks_every_reward()
    {
        Uid = _bed.LogInAsGuest("guest-pass-claim-all");
        Fund("currency_gem", 10_000);
        _bed.Run(new BattlePassRequestLevelSkipTask(_bed.BattlePass, _bed.Client).Execute(2));

        // Level and track are filled in although claimAll is set, to show that claimAll wins over
        // them.
        _bed.Run(new BattlePassClaimRewardsTask(_bed.BattlePass, _bed.Client)
            .Execute(new BattlePassClaimRewardsRequest { claimAll = true, level = 2, track = "free" }));

        Assert.Equal(string.Empty, Assert.Single(_bed.Requests("/battle-pass/level/claim/all/")).Body);
        // The path is compared in full here: the request to /claim/all/ begins with this text and
        // still does not count as a single claim.
        Assert.Empty(_bed.Requests("/battle-pass/level/claim/"));
        Assert.Equal(["IBattlePass.SetAllRewardsClaimed"], _bed.Journal.Only("IBattlePass.SetAllRewardsClaimed", "IBattlePass.SetRewardClaimed"));
        Assert.False(_bed.BattlePass.HasAnyClaimableReward());
    }

    /// <summary>
    /// Covers the two places where the reply can stop short: no reward object at all, and a reward
    /// object without any lists in it.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{}}""")]
    [InlineData("""{"data":{"reward":{}}}""")]
    public void A_claim_reply_without_its_reward_marks_nothing_and_still_gives_0_with_empty_rewards(string reply)
    {
        _bed.Server.Reply("/api/battle-pass/level/claim/", 200, reply);
        // The task is bound and raised as a signal, not executed directly, because the result code
        // the caller sees is part of the check.
        _bed.Dispatcher.Bind<BattlePassClaimRewardsSignal, BattlePassClaimRewardsRequest>(_bed.Context,
            new BattlePassClaimRewardsTask(_bed.BattlePass, _bed.Rest.Client()));
        var request = new BattlePassClaimRewardsRequest { level = 2, track = "free" };

        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<BattlePassClaimRewardsSignal, BattlePassClaimRewardsRequest>(request));

        RewardsVO rewards = request.response!.rewards!;
        // The caller gets empty arrays and not null, so code that loops over the rewards needs no
        // null checks.
        Assert.Equal((0, 0, 0), (rewards.currencies.Length, rewards.items.Length, rewards.heroes.Length));
        Assert.Empty(_bed.Journal.Only("IBattlePass."));
        // The incomplete reply leaves one logged exception as its only trace, since the result
        // code is still OkResponse.
        Assert.Single(_bed.Rest.Log.Logger.Exceptions);
    }

    [Fact]
    public void Opened_chests_store_their_items_and_show_their_currencies_without_crediting_them()
    {
        Uid = _bed.LogInAsGuest("guest-chest");
        // Exactly as many chests as are opened below, so the request uses up the balance.
        Fund("currency_chest_wooden", 3);
        var request = new ChestOpenRequest { chest = "currency_chest_wooden", amount = 3 };

        _bed.Run(new ChestOpenRequestTask(_bed.Heroes, _bed.Inventory, _bed.Client).Execute(request));

        // The chest and the amount travel in the path, which is why the body is empty.
        Assert.Equal(string.Empty, Assert.Single(_bed.Requests("/chest/currency_chest_wooden/open/3")).Body);
        // The list is ordered: heroes are updated before items. It also shows that no currency
        // method of the inventory was called.
        Assert.Equal(["IHeroes.UpdateHeroes", "IInventory.UpdateVOs"], _bed.Journal.Only("IHeroes.", "IInventory."));
        RewardsVO rewards = request.response!.rewards!;
        Assert.Equal(3, rewards.items.Length);
        // Assert.Same demands the same object, so the response and the inventory share each item
        // and a change to one shows in the other.
        Assert.All(rewards.items, item => Assert.Same(item, _bed.Inventory.GetVO(item.id)));
        Assert.Equal(("currency_gold", 150), (rewards.currencies.Single().currency, rewards.currencies.Single().amount));
        // The reply carries 150 gold, yet the inventory still reads 0. A caller that wants the new
        // balance must get it some other way than from this task.
        Assert.Equal(0, _bed.Inventory.GetCurrencyAmount("currency_gold").amount);
    }

    [Fact]
    public void A_chest_of_currencies_only_gives_them_with_empty_items_and_heroes_and_one_chest_by_default()
    {
        _bed.Server.Reply("/api/chest/currency_chest_wooden/open/1", 200, """{"data":{"currencies":[{"currency":"currency_gold","amount":150}]}}""");
        // No amount is given, so the record's default of 1 ends up as the last part of the path.
        var request = new ChestOpenRequest { chest = "currency_chest_wooden" };

        _bed.Run(new ChestOpenRequestTask(_bed.Heroes, _bed.Inventory, _bed.Rest.Client()).Execute(request));

        Assert.Single(_bed.Server.RequestsTo("/api/chest/currency_chest_wooden/open/1"));
        RewardsVO rewards = request.response!.rewards!;
        // The scripted reply has no items or heroes at all, and the task turns both into empty
        // arrays.
        Assert.Equal((150, 0, 0), (rewards.currencies.Single().amount, rewards.items.Length, rewards.heroes.Length));
        Assert.Equal(0, _bed.Inventory.GetCurrencyAmount("currency_gold").amount);
        // The method name is cut short so that the filter covers each method with that stem.
        Assert.Empty(_bed.Journal.Only("IInventory.UpdateCurrenc"));
    }
}
