/*
 * Checks the debug text of SettingsUtils.GetDebugInfo and the product label of
 * TextPresentationUtils against exact strings. The constructor fills the process-wide state that
 * the text is built from: a small localization table, the platform manager, the region name, and
 * the account, config and realm services. Each test then changes the account, realm or REST
 * version it cares about and compares the result. Dispose puts the shared state back, so the tests
 * need both halves to stay in step.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Localization;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Preferences;
using Ostrel.Services;
using Ostrel.TestSupport;
using Util;
using VO;

namespace Ostrel.Client.Tests.Util;

/// <summary>
/// xUnit doesn't run classes of one collection in parallel with each other, which matters here
/// because the tests write static state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SettingsUtilsTests : IDisposable
{
    private readonly TempFolder _temp = new("ostrel-settings-utils-tests");
    private readonly ServiceContext _services = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the region from before the
    /// test overwrites it, and Dispose can restore it.
    /// </summary>
    private readonly string _regionName = DiscoveryUtils.regionName;
    private readonly AccountModel _account;
    private readonly RealmInfosModel _realms = new(VersionedRealm);

    public SettingsUtilsTests()
    {
        LocalizationSystem.ResetForTests();
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""
                [{"name": "ui_user_id_{0}", "hash": 1, "value": "User {0}"},
                 {"name": "ui_client_version_{0}", "hash": 2, "value": "Client {0}"},
                 {"name": "ui_rest_region_{0}_{1}", "hash": 3, "value": "Region {0} / REST {1}"},
                 {"name": "ui_realm_version_{0}", "hash": 4, "value": "Realm {0}"},
                 {"name": "ui_catalog_{0}", "hash": 5, "value": "Catalog {0}"}]
                """),
        });
        OstrelPlatformManager.Instance = new OstrelPlatformManager("1.2.3");
        DiscoveryUtils.regionName = "Europe";
        _account = new AccountModel(new PreferenceStore(_temp.Path), new MemoryCredentialStore(), () => null);
        ServiceLocator<IAccount>.Bind(_services, _account);
        // The values are longer than what is displayed: the REST version is cut to its first seven
        // characters, "abcdef0", and "catalog_main.json" is reduced to "main".
        ServiceLocator<IGameConfig>.Bind(_services, new GameConfigModel { RestVersion = "abcdef0123456", CdnCatalogWindows = "catalog_main.json" });
        ServiceLocator<IRealmInfos>.Bind(_services, _realms);
    }

    public void Dispose()
    {
        _services.Unbind();
        OstrelPlatformManager.ResetForTests();
        DiscoveryUtils.regionName = _regionName;
        LocalizationSystem.ResetForTests();
        _log.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Without a user and an active realm their lines are left out altogether rather than shown
    /// empty. The text still ends with a line break.
    /// </summary>
    [Fact]
    public void Logged_out_and_outside_a_realm_the_text_has_three_lines()
    {
        Assert.Equal("Client 1.2.3\nRegion Europe / REST abcdef0\nCatalog main\n", SettingsUtils.GetDebugInfo());
    }

    [Fact]
    public void Logged_in_and_inside_a_realm_the_user_and_the_realm_version_are_added()
    {
        _account.SetUser(77, "Ann");
        _account.SetTokenAndMarkAsLoggedIn("token");
        var realm = new RealmInfoVO { name = "r1" };
        _realms.AddRealm(realm);
        _realms.SetActiveRealm(realm);

        Assert.Equal(
            "User 77\nClient 1.2.3\nRegion Europe / REST abcdef0\nRealm r-42\nCatalog main\n",
            SettingsUtils.GetDebugInfo());
    }

    /// <summary>
    /// "v1" is shorter than the seven-character cut, so the shortening must not run past the end of
    /// the string.
    /// </summary>
    [Fact]
    public void A_short_rest_version_is_shown_whole()
    {
        ServiceLocator<IGameConfig>.Resolve()!.RestVersion = "v1";

        Assert.Contains("\nRegion Europe / REST v1\n", SettingsUtils.GetDebugInfo(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_product_shows_its_amount_enlarged_above_its_name()
    {
        // Number formatting can depend on the current culture, so it is pinned for the comparison
        // and restored even if the assertion throws.
        CultureInfo previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal("<size=130%>5</size>\nGold", TextPresentationUtils.GetProductFormatString(5, "Gold"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Builds the client realm for a realm info, giving it realm data if it has none and "r-42" as
    /// the version that the debug text prints.
    /// </summary>
    private static IClientRealm VersionedRealm(RealmInfoVO info)
    {
        info.realmData ??= new Qo.StaticData.RealmData();
        var realm = new ClientRealmModel(info);
        realm.ProcessGameModeVO("r-42", default);
        return realm;
    }
}
