/*
 * Tests what the shop tasks send, what they store and which further signals a purchase raises. A
 * purchase goes through the dispatcher: success raises the category signal, a time-out raises the
 * invalid-state signal and a refusal raises neither. The constructor binds a counter to the
 * invalid-state signal, and tests that only care whether a refresh was asked for bind a recorder
 * in place of the real category task. Replies come from the local back end through the bed's
 * client, or from a scripted route through a client of its Rest part.
 */
using System.Text.Json.Nodes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Services.Implementation;
using Tasks;
using Tasks.Store;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Store;

/// <summary>Shop purchases with their follow-ups, the category fetch and the bundle catalogue.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ShopTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    /// <summary>
    /// Holds the category names passed to the refresh signal, in order. It stays empty unless the
    /// test called RecordRefreshes.
    /// </summary>
    private readonly List<string> _refreshed = new();
    /// <summary>
    /// Counts how often a purchase asked for the user state again, through the task bound in the
    /// constructor.
    /// </summary>
    private int _invalidStates;

    public ShopTasksTests() =>
        _bed.Dispatcher.Bind<ErrorInvalidUserStateSignal>(_bed.Context, new PlainTask(() => _invalidStates++));

    public void Dispose() => _bed.Dispose();

    private long Uid { get; set; }

    /// <summary>
    /// Binds the purchase task and then raises its signal, so the caller gets the result code that
    /// the dispatcher makes of the outcome. The follow-up signals go out on the same dispatcher, so
    /// whatever should catch them must be bound before this is called.
    /// </summary>
    private uint Purchase(StorePurchaseItemRequest request, WebAPIRequestsService client)
    {
        _bed.Dispatcher.Bind<StorePurchaseItemRequestSignal, StorePurchaseItemRequest>(_bed.Context,
            new StorePurchaseItemRequestTask(client, _bed.Dispatcher));
        return _bed.AwaitRequest<StorePurchaseItemRequestSignal, StorePurchaseItemRequest>(request);
    }

    private void RecordRefreshes() =>
        _bed.Dispatcher.Bind<StoreGetItemsInCategorySignal, string>(_bed.Context, new PayloadTask<string>(_refreshed.Add));

    /// <summary>
    /// Each field has its own use: item and amount form the path
    /// /store/purchase/store_daily_iron_sword/1, currency goes into the body, and category is the
    /// payload of the refresh.
    /// </summary>
    private static StorePurchaseItemRequest Sword() =>
        new() { item = "store_daily_iron_sword", amount = 1, currency = "currency_gold", category = "daily" };

    [Fact]
    public void A_purchase_posts_the_paying_currency_credits_the_rewards_and_refreshes_its_category()
    {
        Uid = _bed.LogInAsGuest("guest-purchase");
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetCurrencyAsync(Uid, "currency_gold", 1_000));
        // This test binds the real category task, so the refresh makes its own request and fills
        // the store.
        _bed.Dispatcher.Bind<StoreGetItemsInCategorySignal, string>(_bed.Context, new StoreGetItemsInCategoryTask(_bed.Store, _bed.Client));
        StorePurchaseItemRequest request = Sword();

        Assert.Equal(VRDispatcher.OkResponse, Purchase(request, _bed.Client));
        // The purchase result does not wait for the refresh to finish, so the host is driven until
        // the category reaches the store. Without this the assertions on the refresh could run too
        // early.
        Drive.Until(_bed.Host, () => _bed.Journal.Arguments("IStore.SetStoreCategoryVO").Count == 1);

        var sent = Assert.Single(_bed.Requests("/store/purchase/store_daily_iron_sword/1"));
        Assert.Equal(("POST", """{"paymentCurrencyName":"currency_gold"}"""), (sent.Method, sent.Body));
        Assert.Equal("GET", Assert.Single(_bed.Requests("/store/daily/get")).Method);
        ItemVO sword = Assert.Single(request.response!.rewards!.items);
        // The inventory must hold the very object from the response, not an equal one.
        Assert.Same(sword, _bed.Inventory.GetVO(sword.id));
        Assert.NotEmpty(_bed.Store.GetStoreItemsInCategory("daily"));
        Assert.Equal(0, _invalidStates);
    }

    [Fact]
    public void A_purchase_with_empty_rewards_still_refreshes_its_category()
    {
        RecordRefreshes();
        // The reply has a data object but no rewards, which counts as success and becomes three
        // empty arrays in the response.
        _bed.Server.Reply("/api/store/purchase/store_daily_iron_sword/1", 200, """{"data":{}}""");
        StorePurchaseItemRequest request = Sword();

        Assert.Equal(VRDispatcher.OkResponse, Purchase(request, _bed.Rest.Client()));

        Assert.Equal(["daily"], _refreshed);
        RewardsVO rewards = request.response!.rewards!;
        Assert.Equal((0, 0, 0), (rewards.currencies.Length, rewards.items.Length, rewards.heroes.Length));
    }

    [Fact]
    public void A_purchase_that_timed_out_asks_for_the_user_state_once_and_still_ends_with_408()
    {
        RecordRefreshes();
        // The route never gets to answer within the limit of the client made with RestBed.Short,
        // so the failure is a time-out and not a refusal.
        _bed.Server.Stall("/api/store/purchase/store_daily_iron_sword/1");

        Assert.Equal(408u, Purchase(Sword(), _bed.Rest.Client(RestBed.Short)));

        // After a time-out the client can't tell whether the purchase went through, so the user
        // state is asked for. The category is not refreshed.
        Assert.Equal(1, _invalidStates);
        Assert.Empty(_refreshed);
    }

    [Fact]
    public void A_refused_purchase_raises_nothing_else()
    {
        Uid = _bed.LogInAsGuest("guest-poor");
        // With no gold the back end refuses with 409. That is a definite answer, so unlike a
        // time-out it does not ask for the user state.
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetCurrencyAsync(Uid, "currency_gold", 0));
        RecordRefreshes();
        StorePurchaseItemRequest request = Sword();

        Assert.Equal(409u, Purchase(request, _bed.Client));

        Assert.Equal(0, _invalidStates);
        Assert.Empty(_refreshed);
        Assert.Null(request.response);
    }

    [Fact]
    public void A_category_reply_without_a_store_leaves_the_store_unchanged()
    {
        _bed.Server.Reply("/api/store/daily/get", 200, """{"data":{}}""");

        // Run directly and not through a signal, so an exception from the task would reach the
        // test. The missing store counts as nothing to do, not as a failure.
        _bed.Run(new StoreGetItemsInCategoryTask(_bed.Store, _bed.Rest.Client()).Execute("daily"));

        Assert.Single(_bed.Server.RequestsTo("/api/store/daily/get"));
        Assert.Empty(_bed.Journal.Only("IStore."));
    }

    /// <summary>
    /// An explicit null is accepted and skips the store. A reply that lacks the products field
    /// altogether is a different case and fails in the next test.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"products":null}}""", null)]
    [InlineData("""{"data":{"products":[{"name":"bundle_gems","category":"gems"},{"name":"bundle_gold","category":"gold"}]}}""", "bundle_gems,bundle_gold")]
    public void The_bundle_catalogue_replaces_the_store_s_unless_it_is_null(string reply, string? names)
    {
        _bed.Server.Reply("/api/web-store/products", 200, reply);

        _bed.Run(new IapStoreGetBundlesRequestTask(_bed.Store, _bed.Rest.Client()).Execute());

        var calls = _bed.Journal.Arguments("IStore.AddIapBundles");
        if (names is null)
        {
            Assert.Empty(calls);
        }
        else
        {
            // The names are joined in order, so the catalogue must arrive complete and in the
            // order of the reply.
            Assert.Equal(names, string.Join(",", ((WebStoreBundleVO[])Assert.Single(calls)[0]!).Select(b => b.name)));
            Assert.Equal("bundle_gems", Assert.Single(_bed.Store.GetIapBundlesByCategory("gems")).name);
        }
    }

    [Fact]
    public void A_catalogue_reply_without_products_fails_and_the_local_back_end_s_catalogue_is_stored()
    {
        _bed.Server.Reply("/api/web-store/products", 200, """{"data":{}}""");
        _bed.Dispatcher.Bind<IapStoreGetBundlesSignal>(_bed.Context, new IapStoreGetBundlesRequestTask(_bed.Store, _bed.Rest.Client()));
        Assert.Equal(VRDispatcher.UnknownError, _bed.AwaitRequest<IapStoreGetBundlesSignal>());
        // The failed run must leave no call behind, and the Assert.Single at the end relies on
        // that: it counts only the second run.
        Assert.Empty(_bed.Journal.Arguments("IStore.AddIapBundles"));

        _bed.LogInAsGuest("guest-bundles");
        _bed.Run(new IapStoreGetBundlesRequestTask(_bed.Store, _bed.Client).Execute());

        Assert.Equal("GET", Assert.Single(_bed.Requests("/web-store/products")).Method);
        // The expected names are read from the same data file at run time, so editing the
        // catalogue there does not break the test.
        string[] sold = [.. JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("backend.json")))!["webStoreBundles"]!.AsArray().Select(b => b!["name"]!.GetValue<string>())];
        Assert.NotEmpty(sold);
        Assert.Equal(sold, ((WebStoreBundleVO[])Assert.Single(_bed.Journal.Arguments("IStore.AddIapBundles"))[0]!).Select(b => b.name));
    }
}
