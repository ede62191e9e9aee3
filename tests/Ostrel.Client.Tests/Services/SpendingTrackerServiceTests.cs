/*
 * Checks the analytics events sent when shop bundles are shown, when a purchase starts and when it
 * completes. The tracker is given just the analytics service; the store and the local user are
 * bound in the service locator, and bundle prices come from the recording app store behind the
 * store model. Each test fills in prices or a user, calls the tracker, then reads the events left
 * pending in the local analytics client. Parameter names, their order and the text form of prices
 * are all part of what is checked.
 */
using System.Globalization;
using global::Models;
using global::Models.Records;
using Ostrel.Client.Tests.Fakes;
using global::Models.Implementation;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Models.Shop;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;
using VO;

namespace Ostrel.Client.Tests.Services;

/// <summary>
/// The service locator and the current culture are state that other tests could see, so this class
/// shares a collection with the rest that touch such state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SpendingTrackerServiceTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    /// <summary>
    /// Holds the sent events in memory, where the tests can read their names and parameters.
    /// </summary>
    private readonly LocalAnalyticsClient _client = new();
    /// <summary>
    /// A test puts a price here under the bundle's name, as a currency code and an amount. A bundle
    /// without an entry counts as having no price.
    /// </summary>
    private readonly RecordingAppStore _appStore = new();
    private readonly StoreModel _store;
    private readonly SpendingTrackerService _tracker;

    public SpendingTrackerServiceTests()
    {
        var staticData = new Qo.StaticData.StaticData();
        // The same static data instance is bound in the locator and handed to the store model, so
        // both routes lead to one set of data.
        ServiceLocator<Qo.StaticData.IStaticData>.Bind(_services, staticData);
        _store = new StoreModel(staticData, new TestRewardedAds(), new RecordingNotifications(), _appStore);
        ServiceLocator<IStore>.Bind(_services, _store);
        _tracker = new SpendingTrackerService(new OstrelAnalyticsService(_client));
    }

    public void Dispose()
    {
        // Teardown runs in reverse order of creation: the bindings go first, and the log capture
        // goes last so that it covers the rest of the teardown.
        _services.Unbind();
        _test.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void No_bundles_send_nothing()
    {
        _tracker.SendBundlesShowedEvents([]);

        Assert.Empty(_client.Events);
    }

    [Fact]
    public void Each_shown_bundle_sends_its_own_event_in_array_order_logged_and_left_queued()
    {
        BindLocalUser(9001);
        _appStore.Loaded["starter"] = ("EUR", 4.5f);
        _appStore.Loaded["gems"] = ("USD", 19.99f);
        // The third bundle has neither products nor a loaded price. It must still send its event,
        // with price 0.00, rather than be skipped or throw.
        WebStoreBundleVO[] bundles =
        [
            new() { name = "starter", guaranteed_product = ["gold_small", "hero_mage"], category = "bundle" },
            new() { name = "gems", guaranteed_product = ["gems_big"], category = "gems" },
            new() { name = "unpriced", category = "bundle" },
        ];

        _tracker.SendBundlesShowedEvents(bundles);

        Assert.Equal(3, _client.PendingEvents.Count);
        Assert.All(_client.PendingEvents, e => Assert.Equal(AnalyticEvents.Economy.IAPBundleShowed, e.Name));
        // Products are joined with a comma and a space, and prices are text with two decimals, so
        // 4.5 becomes 4.50. The player's number is sent as text too.
        Assert.Equal(
            [
                ("starter", "gold_small, hero_mage", "bundle", "4.50", "EUR", "9001"),
                ("gems", "gems_big", "gems", "19.99", "USD", "9001"),
                ("unpriced", "", "bundle", "0.00", "", "9001"),
            ],
            _client.PendingEvents.Select(e => (
                (string?)e.Parameters["generic_id"], (string?)e.Parameters["products"], (string?)e.Parameters["category"],
                (string?)e.Parameters["price"], (string?)e.Parameters["currency"], (string?)e.Parameters["playerID"])));
        // Order matters here: the two device entries come first, which is what lets the purchase
        // tests below drop them with Skip(2).
        Assert.Equal(
            ["deviceName", "deviceModel", "generic_id", "products", "category", "price", "currency", "playerID"],
            _client.PendingEvents[0].Parameters.Keys);
        Assert.Equal(3, _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App).Count(m => m == "Analytics Event: iap_bundle_showed with custom data: "));
    }

    [Fact]
    public void A_started_purchase_names_the_bundle_and_its_price()
    {
        BindLocalUser(12);
        _appStore.Loaded["starter"] = ("EUR", 4.5f);

        // The record wraps a bundle that has just a name. Price and currency are found through
        // that name in the app store, giving 4.50 and EUR.
        _tracker.SendBundleStartPurchaseEvent(new WebStoreBundleRecord(new WebStoreBundleVO { name = "starter" }));

        AnalyticsEventRecord started = Assert.Single(_client.PendingEvents);
        Assert.Equal(AnalyticEvents.Economy.IAPBundleStartPurchase, started.Name);
        Assert.Equal(
            [("generic_id", "starter"), ("price", "4.50"), ("currency", "EUR"), ("playerID", "12")],
            started.Parameters.Skip(2).Select(p => (p.Key, (string?)p.Value)));
    }

    [Fact]
    public void A_completed_purchase_names_the_store_product_and_has_no_player_without_a_local_user()
    {
        // Here name, price and currency come from the product itself, so nothing is loaded into
        // the app store. The amount 1234.5 must read 1234.50, without a thousands separator.
        var product = new AppStoreProduct { StoreId = "com.ostrel.starter", LocalizedPrice = 1234.5m, IsoCurrencyCode = "JPY" };

        _tracker.SendBundleCompletePurchaseEvent(new IapPurchaseResult { Success = true }, product);

        AnalyticsEventRecord completed = Assert.Single(_client.PendingEvents);
        Assert.Equal(AnalyticEvents.Economy.IAPBundleCompletePurchase, completed.Name);
        // No user is bound in this test. The playerID key stays in the event with a null value
        // instead of being left out or making the call fail.
        Assert.Equal(
            [("generic_id", "com.ostrel.starter"), ("price", "1234.50"), ("currency", "JPY"), ("playerID", null)],
            completed.Parameters.Skip(2).Select(p => (p.Key, (string?)p.Value)));
        Assert.True(completed.Parameters.ContainsKey("playerID"));
        Assert.True(_log.Contains("Analytics Event: iap_bundle_complete_purchase with custom data: ", QoLogLevel.Info));
    }

    /// <summary>
    /// The rows pair decimal and group separators: point and comma, comma and point, comma and
    /// no-break space, and the Arabic pair. Formatting with the device's culture would give 4,50 in
    /// the second row.
    /// </summary>
    [Theory]
    [InlineData(".", ",")]
    [InlineData(",", ".")]
    [InlineData(",", "\u00a0")]
    [InlineData("\u066b", "\u066c")]
    public void The_price_reads_with_a_decimal_point_whatever_the_device_number_format(string decimalSeparator, string groupSeparator)
    {
        // The tests run without culture data, so the device's number format is built here.
        var device = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // The invariant culture is read-only, so the separators can be set only on its clone.
        device.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        device.NumberFormat.NumberGroupSeparator = groupSeparator;
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = device;
        // The culture outlives the test on its thread, so it is put back even when a call throws.
        try
        {
            // Two paths are covered: a bundle's price is a float from the app store, a completed
            // purchase's is a decimal from the product. Both must give 4.50.
            _appStore.Loaded["starter"] = ("EUR", 4.5f);
            _tracker.SendBundlesShowedEvents([new WebStoreBundleVO { name = "starter" }]);
            _tracker.SendBundleCompletePurchaseEvent(new IapPurchaseResult(), new AppStoreProduct { LocalizedPrice = 4.5m });
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }

        Assert.Equal(["4.50", "4.50"], _client.PendingEvents.Select(e => e.Parameters["price"]));
    }

    /// <summary>
    /// Called after the tracker has been built, so these tests also rely on the tracker looking the
    /// user up later than its constructor.
    /// </summary>
    private void BindLocalUser(long uid) => ServiceLocator<ILocalUser>.Bind(_services, new LocalUserStub(uid).User);
}
