/*
 * Sends names through the tasks that build an endpoint from them and compares the raw request
 * target the server received. The Tasks table pairs each task's endpoint form with a delegate that
 * runs it, and the two data methods cross every entry with the same names. Good names must arrive
 * as one escaped segment; refused ones must fail the task before a request is made.
 */
using System.Globalization;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Services.Implementation;
using Tasks.Chest;
using Tasks.Events;
using Tasks.Quests;
using Tasks.Store;

namespace Ostrel.Client.Tests.Tasks;

/// <summary>Names from replies, payloads and static data go into an endpoint as one escaped segment, or not at all.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RequestTaskEndpointNameTests : IDisposable
{
    /// <summary>
    /// Runs against the scripted server, whose journal keeps the target as it was sent.
    /// </summary>
    private readonly UserTaskBed _bed = new(localBackEnd: false);

    public void Dispose() => _bed.Dispose();

    /// <summary>Each task that puts a name into its endpoint, with that endpoint's form around the name.</summary>
    private static readonly Dictionary<string, (string Target, Func<UserTaskBed, WebAPIRequestsService, string, Task> Run)> Tasks = new()
    {
        ["quest claim"] = ("/api/quest/claim/{0}", (bed, client, name) =>
            new QuestClaimRequestTask(bed.Quests, client).Execute(new global::Tasks.QuestClaimRequest { questId = name })),
        ["leaderboard"] = ("/api/leaderboard/{0}", (bed, client, name) => new GetLeaderboardTask(bed.Quests, client).Execute(name)),
        ["leaderboard claim"] = ("/api/leaderboard/{0}/claim", (bed, client, name) =>
            new LeaderboardClaimRequestTask(bed.Quests, client).Execute(new global::Tasks.LeaderboardClaimRequest { id = name })),
        ["store category"] = ("/api/store/{0}/get", (bed, client, name) => new StoreGetItemsInCategoryTask(bed.Store, client).Execute(name)),
        ["store purchase"] = ("/api/store/purchase/{0}/2", (bed, client, name) =>
            new StorePurchaseItemRequestTask(client, bed.Dispatcher).Execute(new global::Tasks.StorePurchaseItemRequest { item = name, amount = 2, category = "daily" })),
        ["chest"] = ("/api/chest/{0}/open/2", (bed, client, name) =>
            new ChestOpenRequestTask(bed.Heroes, bed.Inventory, client).Execute(new global::Tasks.ChestOpenRequest { chest = name, amount = 2 })),
    };

    public static TheoryData<string, string, string> Names()
    {
        var rows = new TheoryData<string, string, string>();
        // Rows come from the table's keys, so a task added there is tested with all these names at
        // once.
        foreach (string task in Tasks.Keys)
        {
            rows.Add(task, "quest_hunt-wolves_2", "quest_hunt-wolves_2");
            // The slashes have to be escaped: sent raw, the quest claim path would resolve to
            // /api/quest/account/logout.
            rows.Add(task, "daily/../../account/logout", "daily%2F..%2F..%2Faccount%2Flogout");
            rows.Add(task, "daily?x=1#top", "daily%3Fx%3D1%23top");
            rows.Add(task, "gift box", "gift%20box");
        }

        return rows;
    }

    public static TheoryData<string, string?> Refused()
    {
        var rows = new TheoryData<string, string?>();
        foreach (string task in Tasks.Keys)
        {
            rows.Add(task, null);
            rows.Add(task, string.Empty);
            // Percent-encoding leaves dots unchanged, so a lone dot or double dot would still act
            // as a path step and has to be refused.
            rows.Add(task, ".");
            rows.Add(task, "..");
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_goes_into_its_endpoint_as_one_escaped_segment(string task, string name, string segment)
    {
        (string target, var run) = Tasks[task];

        Task request = run(_bed, _bed.Rest.Client(), name);
        // Waits for completion, not for success: no reply is scripted, and only the request that
        // was sent matters.
        Drive.Until(_bed.Host, () => request.IsCompleted);

        // For the chest task, "gift box" gives /api/chest/gift%20box/open/2.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, target, segment), Assert.Single(_bed.Server.Journal).Target);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_empty_name_or_a_dot_segment_fails_the_task_without_a_request(string task, string? name)
    {
        Drive.Failure<ArgumentException>(_bed.Host, Tasks[task].Run(_bed, _bed.Rest.Client(), name!));

        Assert.Empty(_bed.Server.Journal);
    }
}
