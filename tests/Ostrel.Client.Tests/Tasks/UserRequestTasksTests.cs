/*
 * Runs the quest, inventory and guild fetch tasks against a local back end and checks what reaches
 * the models. The constructor logs a guest in first, since the fetches belong to a user. Each test
 * then runs a task through the bed, counts the requests that arrived, and compares the model call
 * noted in the journal with the same endpoint read directly through Served.
 */
using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks.Guilds;
using Tasks.Inventory;
using Tasks.Quests;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks;

/// <summary>The per-user fetches the logged-in context binds, against the local back end.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UserRequestTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly long _uid;

    public UserRequestTasksTests()
    {
        _uid = _bed.LogInAsGuest("user-requests");
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Sends a real request of its own, so a test has to count the task's requests before calling
    /// this. The quest test expects 2 and would otherwise count the comparison fetch as well.
    /// </summary>
    private JsonNode Served(string endpoint) => Drive.Result(_bed.Host, _bed.Client.ApiGetAsync(endpoint, null, true, 3))["data"]!;

    [Fact]
    public void The_quests_reply_replaces_the_model_s_quests_at_each_fetch()
    {
        var task = new QuestGetAllRequestTask(_bed.Quests, _bed.Client);

        _bed.Run(task.Execute());
        _bed.Run(task.Execute());

        Assert.Equal(2, _bed.Requests("/quest").Count);
        IReadOnlyList<object?[]> sets = _bed.Journal.Arguments("IQuestsModel.SetQuests");
        Assert.Equal(2, sets.Count);
        JsonArray served = Served("quest").AsArray();
        Assert.NotEmpty(served);
        Assert.All(sets, s => Assert.Equal(served.Count, ((QuestVO[])s[0]!).Length));
    }

    [Fact]
    public void The_inventory_reply_sets_the_currencies_and_items_together()
    {
        _bed.Run(new GetInventoryTask(_bed.Inventory, _bed.Client).Execute());

        Assert.Single(_bed.Requests("/inventory"));
        object?[] set = Assert.Single(_bed.Journal.Arguments("IInventory.SetItemsAndCurrencies"));
        JsonNode served = Served("inventory");
        Assert.Equal(served["currencies"]!.AsArray().Count, ((CurrencyAmountVO[])set[0]!).Length);
        Assert.Equal(served["inventory"]!.AsArray().Count, ((ItemVO[])set[1]!).Length);
        // Reading the model back shows that the journalled call also reached the real inventory.
        Assert.Equal(served["currencies"]!.AsArray().Count, _bed.Inventory.GetAllCurrencies().Length);
    }

    [Fact]
    public void A_guild_fetch_stores_the_guild_with_the_player_s_membership_and_no_guild_sends_nothing()
    {
        IGuilds guilds = _bed.Journal.Record<IGuilds>(new GuildsModel());
        var task = new GuildGetInfoTask(guilds, _bed.Client);
        _bed.Run(task.Execute(UniqueId.Invalid));
        // Checked before the guild is created, because the calls below use guild paths too.
        Assert.DoesNotContain(_bed.BackEnd!.BackEnd.Controls.Journal, r => r.Path.StartsWith("/guild/", StringComparison.Ordinal));

        Drive.Result(_bed.Host, _bed.Client.ApiPostAsync("guild/create", new Dictionary<string, object?> { ["tag"] = "ORB", ["name"] = "Orbweavers", ["autoJoin"] = "false", ["autoJoinMinLevel"] = "1" }, true));
        // Single throws unless exactly one guild is listed, so this relies on a back end that
        // starts without guilds.
        long id = Served("guild/list")["guilds"]!.AsArray().Select(g => g!["_id"]!.GetValue<long>()).Single();

        _bed.Run(task.Execute(new UniqueId(id)));

        Assert.Single(_bed.Requests($"/guild/{id}"));
        GuildVO guild = guilds.GetGuild(new UniqueId(id))!;
        Assert.Equal(("Orbweavers", "ORB"), (guild.name, guild.tag));
        Assert.NotNull(guilds.GetGuildMember(new UniqueId(id), new UniqueId(_uid)));
    }
}
