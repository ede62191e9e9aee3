/*
 * Runs the quest, achievement, leaderboard and events tasks and checks what they send and what
 * they write to the client's models. Tests that need real progress log a guest in and pass
 * `_bed.Client`, which talks to the local back end; tests that need an exact or incomplete reply
 * register a body on `_bed.Server` and pass `_bed.Rest.Client()`. A task is run directly through
 * `Execute`, or bound to a signal on the dispatcher where the response code is what matters. The
 * bed's journal records model calls, so a test can assert their order, their arguments or their
 * absence, and clears it when earlier steps would blur the result.
 */
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Tasks;
using Tasks.Achievements;
using Tasks.Events;
using Tasks.Quests;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Quests;

/// <summary>Quest, achievement and leaderboard claims, the leaderboard fetch and the events fetch.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ProgressTasksTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and each theory row, so no bed,
    /// journal or inventory balance carries over between them.
    /// </summary>
    private readonly UserTaskBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Has to be assigned from the login before `Control` runs, because the control lambdas read it
    /// when they are invoked.
    /// </summary>
    private long Uid { get; set; }

    /// <summary>
    /// Changes state on the local back end behind the client's back and completes before the test
    /// goes on. The `BackEnd!` relies on the bed having a local back end; the tests that call this
    /// log a guest in first.
    /// </summary>
    private void Control(Func<global::Ostrel.Backend.Testing.BackEndTestControls, Task> step) => _bed.Run(step(_bed.BackEnd!.BackEnd.Controls));

    [Fact]
    public void A_completed_quest_is_claimed_by_its_name_and_its_rewards_are_credited_and_returned()
    {
        Uid = _bed.LogInAsGuest("guest-quest-claim");
        // The quest must stand as completed on the back end before the claim is sent. The 200 gold
        // asserted below is not set here: it comes from the local back end's own quest data.
        Control(c => c.SetQuestProgressAsync(Uid, "quest_hunt_wolves", 10, completed: true));
        var request = new QuestClaimRequest { questId = "quest_hunt_wolves" };

        _bed.Run(new QuestClaimRequestTask(_bed.Quests, _bed.Client).Execute(request));

        var sent = Assert.Single(_bed.Requests("/quest/claim/quest_hunt_wolves"));
        // The quest is named by the path alone; the POST body is an empty string, not an empty
        // JSON object.
        Assert.Equal(("POST", string.Empty), (sent.Method, sent.Body));
        CurrencyAmountVO gold = Assert.Single(request.response!.rewards!.currencies);
        Assert.Equal(("currency_gold", 200), (gold.currency, gold.amount));
        // The reward has to reach the inventory as well as the response. Starting from nothing,
        // crediting it twice would show 400 here.
        Assert.Equal(200, _bed.Inventory.GetCurrencyAmount("currency_gold").amount);
    }

    /// <summary>
    /// Both replies bring 5 gold and differ only in the `quests` list, so any difference in the
    /// quests model comes from that list being present.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"currencies":[{"currency":"currency_gold","amount":5}]}}""", false)]
    [InlineData("""{"data":{"currencies":[{"currency":"currency_gold","amount":5}],"quests":[{"name":"quest_open_crates","value":1}]}}""", true)]
    public void A_claim_reply_updates_quests_only_when_it_brings_them(string reply, bool updates)
    {
        // Canned replies are registered with the `/api` prefix, while `_bed.Requests` is asked for
        // local back end paths without it.
        _bed.Server.Reply("/api/quest/claim/quest_hunt_wolves", 200, reply);
        var request = new QuestClaimRequest { questId = "quest_hunt_wolves" };

        _bed.Run(new QuestClaimRequestTask(_bed.Quests, _bed.Rest.Client()).Execute(request));

        Assert.Equal(5, Assert.Single(request.response!.rewards!.currencies).amount);
        // A reply without quests must not reach the model at all: an update with an empty or null
        // list would also count as a call and fail the first row.
        Assert.Equal(updates ? 1 : 0, _bed.Journal.Arguments("IQuestsModel.UpdateQuests").Count);
        Assert.Equal(updates, _bed.Quests.GetQuestVO("quest_open_crates") is not null);
    }

    [Fact]
    public void An_achievement_claim_credits_its_rewards_and_replaces_the_list()
    {
        Uid = _bed.LogInAsGuest("guest-achievement");
        // Progress is set under `wolf_slayer`, while the claim below names
        // `achievement_wolf_slayer_1`; the two ids are not interchangeable.
        Control(c => c.SetAchievementProgressAsync(Uid, "wolf_slayer", 10));
        var request = new AchievementClaimRequest { achievementId = "achievement_wolf_slayer_1" };

        _bed.Run(new AchievementClaimRequestTask(_bed.Achievements, _bed.Client).Execute(request));

        // Unlike a quest claim, the id travels in the body. The comparison is on exact text, so a
        // renamed property, an extra field or added whitespace fails it.
        Assert.Equal("""{"achievement":"achievement_wolf_slayer_1"}""", Assert.Single(_bed.Requests("/achievements/claim")).Body);
        Assert.Equal(("currency_gem", 10), (request.response!.rewards!.currencies.Single().currency, request.response.rewards.currencies.Single().amount));
        Assert.Single(_bed.Journal.Arguments("IAchievements.SetList"));
        Assert.NotEmpty(_bed.Achievements.GetList("combat"));
    }

    [Fact]
    public void An_achievement_reply_without_the_list_fails_after_the_rewards_were_credited_and_the_response_written()
    {
        // This reply has the currencies but no achievement list, so the task gets through the
        // rewards and then fails on the list.
        _bed.Server.Reply("/api/achievements/claim", 200, """{"data":{"currencies":[{"currency":"currency_gem","amount":10}]}}""");
        // Binding to the signal lets the dispatcher turn the task's failure into a response code,
        // which `AwaitRequest` returns instead of throwing.
        _bed.Dispatcher.Bind<AchievementClaimRequestSignal, AchievementClaimRequest>(_bed.Context,
            new AchievementClaimRequestTask(_bed.Achievements, _bed.Rest.Client()));
        var request = new AchievementClaimRequest { achievementId = "achievement_wolf_slayer_1" };

        Assert.Equal(VRDispatcher.UnknownError, _bed.AwaitRequest<AchievementClaimRequestSignal, AchievementClaimRequest>(request));

        // Nothing is rolled back: the gems are credited and the response is filled before the
        // missing list is noticed. `UnknownError` therefore does not mean that the claim had no
        // effect on the client.
        Assert.Equal(10, _bed.Inventory.GetCurrencyAmount("currency_gem").amount);
        Assert.Equal(10, request.response!.rewards!.currencies.Single().amount);
        Assert.Empty(_bed.Journal.Arguments("IAchievements.SetList"));
    }

    [Fact]
    public void A_leaderboard_claim_first_removes_it_then_credits_everything_and_returns_only_currencies_without_a_chest()
    {
        _bed.Server.Reply("/api/leaderboard/leaderboard_forest_hunters/claim", 200, """
            {"data":{"currencies":[{"currency":"currency_gem","amount":7,"chestSource":"currency_chest_wooden"},{"currency":"currency_gold","amount":150}]}}
            """);
        // The fourth list holds the claimable leaderboards, so the claim has an entry to remove.
        _bed.Quests.SetEvents([], [], [], ["leaderboard_forest_hunters"]);
        // The seeding above is itself a recorded `IQuestsModel.` call and would otherwise appear
        // in the ordered list asserted below.
        _bed.Journal.Clear();
        var request = new LeaderboardClaimRequest { id = "leaderboard_forest_hunters" };

        _bed.Run(new LeaderboardClaimRequestTask(_bed.Quests, _bed.Rest.Client()).Execute(request));

        Assert.Equal(string.Empty, Assert.Single(_bed.Server.RequestsTo("/api/leaderboard/leaderboard_forest_hunters/claim")).Body);
        // The filter keeps every quests model call, so this checks the order and also that the
        // claim makes no other call on that model.
        Assert.Equal(["IQuestsModel.RemoveClaimableLeaderboard", "IInventory.CreditCurrencies"], _bed.Journal.Only("IQuestsModel.", "IInventory.CreditCurrencies"));
        Assert.Equal(("leaderboard_forest_hunters"), (string)_bed.Journal.Arguments("IQuestsModel.RemoveClaimableLeaderboard").Single()[0]!);
        // Both amounts are credited, but the 7 gems carry a `chestSource` and are left out of the
        // response, which lists only the 150 gold.
        Assert.Equal((7, 150), (_bed.Inventory.GetCurrencyAmount("currency_gem").amount, _bed.Inventory.GetCurrencyAmount("currency_gold").amount));
        Assert.Equal(["currency_gold"], request.response!.rewards!.currencies.Select(c => c.currency));
    }

    [Fact]
    public void A_claimable_leaderboard_of_the_local_back_end_is_listed_by_the_events_fetch_and_gone_after_its_claim()
    {
        Uid = _bed.LogInAsGuest("guest-leaderboard-claim");
        // Must precede the first fetch, whose reply is expected to list this leaderboard.
        Control(c => c.AddClaimableLeaderboardAsync(Uid, "leaderboard_forest_hunters", 1));
        var events = new GetEventsQuestsLeaderboardsTask(_bed.Quests, _bed.Client);

        _bed.Run(events.Execute());
        // Index 3 of the recorded `SetEvents` arguments is the claimable leaderboards; index 2,
        // read further down, is the quests.
        Assert.Equal(["leaderboard_forest_hunters"], (string[])_bed.Journal.Arguments("IQuestsModel.SetEvents").Single()[3]!);
        _bed.Run(new LeaderboardClaimRequestTask(_bed.Quests, _bed.Client).Execute(new LeaderboardClaimRequest { id = "leaderboard_forest_hunters" }));
        // Drops the first fetch's `SetEvents` entry so that `Single` below can only find the
        // second one. The sent requests are kept elsewhere and survive this.
        _bed.Journal.Clear();
        _bed.Run(events.Execute());

        // Two fetches were sent, so the first is picked by index where `Assert.Single` would fail.
        Assert.Equal("GET", _bed.Requests("/user/events-quests-leaderboards")[0].Method);
        Assert.Single(_bed.Requests("/leaderboard/leaderboard_forest_hunters/claim"));
        object?[] arguments = _bed.Journal.Arguments("IQuestsModel.SetEvents").Single();
        // The second fetch hands over a whole new list, so its emptiness shows that the back end
        // dropped the leaderboard, not merely that the claim removed it from the client's model.
        Assert.Empty((string[])arguments[3]!);
        Assert.NotEmpty((QuestVO[])arguments[2]!);
    }

    /// <summary>
    /// The rows leave out `nonPlayable`, `quests` and `claimableLeaderboards` in turn. An empty
    /// list is present in the reply and so differs from a missing one, which fails the task.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"events":{"playable":[]},"quests":[],"claimableLeaderboards":[]}}""")]
    [InlineData("""{"data":{"events":{"playable":[],"nonPlayable":[]},"claimableLeaderboards":[]}}""")]
    [InlineData("""{"data":{"events":{"playable":[],"nonPlayable":[]},"quests":[]}}""")]
    public void An_events_reply_without_one_of_its_four_lists_fails_and_changes_nothing(string reply)
    {
        _bed.Server.Reply("/api/user/events-quests-leaderboards", 200, reply);
        _bed.Dispatcher.Bind<GetAllEventsSignal>(_bed.Context, new GetEventsQuestsLeaderboardsTask(_bed.Quests, _bed.Rest.Client()));

        Assert.Equal(VRDispatcher.UnknownError, _bed.AwaitRequest<GetAllEventsSignal>());

        // The lists go to the model in one call, so a reply that fails on any of these leaves the
        // earlier state whole instead of half replaced.
        Assert.Empty(_bed.Journal.Arguments("IQuestsModel.SetEvents"));
    }

    [Fact]
    public void All_events_fetch_the_events_and_the_achievements_side_by_side()
    {
        _bed.LogInAsGuest("guest-all-events");
        // Both tasks hang on one signal, so a caller gets a single response code for the pair.
        _bed.Dispatcher.Bind<GetAllEventsSignal>(_bed.Context, new ParallelTasks([
            new GetEventsQuestsLeaderboardsTask(_bed.Quests, _bed.Client), new GetAchievementsTask(_bed.Achievements, _bed.Client)]));

        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<GetAllEventsSignal>());

        // The counts are read straight after the response, so `OkResponse` must not arrive before
        // both fetches have also written to their models.
        Assert.Equal((1, 1), (_bed.Requests("/user/events-quests-leaderboards").Count, _bed.Requests("/achievements").Count));
        Assert.Equal((1, 1), (_bed.Journal.Arguments("IQuestsModel.SetEvents").Count, _bed.Journal.Arguments("IAchievements.SetList").Count));
    }

    [Fact]
    public void A_leaderboard_is_filed_under_the_name_its_reply_gives()
    {
        // The reply deliberately names another leaderboard than the path asks for; with equal
        // names the test could not tell which one is used as the key.
        _bed.Server.Reply("/api/leaderboard/leaderboard_forest_hunters", 200, """{"data":{"name":"leaderboard_season_2","status":"running","rankings":[]}}""");

        _bed.Run(new GetLeaderboardTask(_bed.Quests, _bed.Rest.Client()).Execute("leaderboard_forest_hunters"));

        Assert.Equal("running", _bed.Quests.GetLeaderboard("leaderboard_season_2")!.status);
        // A lookup by the requested name finds nothing, so callers depend on the reply repeating
        // the name they asked for.
        Assert.Null(_bed.Quests.GetLeaderboard("leaderboard_forest_hunters"));
    }

    [Fact]
    public void A_leaderboard_reply_without_a_name_fails_and_files_nothing()
    {
        // The reply's name is the key to file under, and the task does not fall back to the
        // requested one when it is missing.
        _bed.Server.Reply("/api/leaderboard/leaderboard_forest_hunters", 200, """{"data":{"status":"running","rankings":[]}}""");
        _bed.Dispatcher.Bind<LeaderboardGetRequestSignal, string>(_bed.Context, new GetLeaderboardTask(_bed.Quests, _bed.Rest.Client()));

        Assert.Equal(VRDispatcher.UnknownError, _bed.AwaitRequest<LeaderboardGetRequestSignal, string>("leaderboard_forest_hunters"));

        Assert.Empty(_bed.Journal.Arguments("IQuestsModel.SetLeaderboard"));
    }

    [Fact]
    public void A_leaderboard_of_the_local_back_end_is_fetched_by_its_name()
    {
        _bed.LogInAsGuest("guest-leaderboard");

        _bed.Run(new GetLeaderboardTask(_bed.Quests, _bed.Client).Execute("leaderboard_forest_hunters"));

        Assert.Equal("GET", Assert.Single(_bed.Requests("/leaderboard/leaderboard_forest_hunters")).Method);
        // Here the requested and the replied name agree, so the lookup by the requested name
        // succeeds.
        Assert.NotNull(_bed.Quests.GetLeaderboard("leaderboard_forest_hunters"));
    }
}
