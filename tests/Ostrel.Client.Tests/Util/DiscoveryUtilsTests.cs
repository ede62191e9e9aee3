/*
 * Drives environment discovery against a scripted HTTP server: the staging switch, the request and
 * its failure hook, which environment is recommended, recent or chosen, and how the choice is
 * remembered as a hash in the preferences. The constructor binds a real request client and an
 * address model into the locator, then points the static discovery URL at the server. Tests script
 * a reply, run the discovery task through the bed, and check the result beside the preferences,
 * the server's journal and the log. Since the URL, region name and failure hook are static, the
 * class runs in the global-state collection.
 */
using Commands;
using Microsoft.AspNetCore.Http;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Web;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Services;
using Services.Implementation;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class DiscoveryUtilsTests : IDisposable
{
    private readonly RestBed _bed = new();
    private readonly ServiceAddressModel _addresses = new();
    private readonly WebAPIRequestsService _client;
    /// <summary>
    /// Read before the constructor body overwrites the static URL, so that Dispose can put it back.
    /// </summary>
    private readonly string _discoveryUrl = DiscoveryUtils.DiscoveryURL;

    public DiscoveryUtilsTests()
    {
        _client = new WebAPIRequestsService(_addresses, RestBed.Quick);
        ServiceLocator<IServiceAddressModel>.Bind(_bed.Services, _addresses);
        ServiceLocator<IGameWebService>.Bind(_bed.Services, _client);
        // The URL is set without a trailing slash. Discovery adds one before it uses the address
        // as the API root, as the "disc/" expectations below show.
        DiscoveryUtils.DiscoveryURL = _bed.Server.BaseUrl + "disc";
    }

    public void Dispose()
    {
        DiscoveryUtils.DiscoveryURL = _discoveryUrl;
        DiscoveryUtils.regionName = string.Empty;
        _client.Dispose();
        _bed.Dispose();
    }

    [Fact]
    public void With_the_staging_switch_on_only_the_staging_back_end_is_offered_and_nothing_is_asked()
    {
        DiscoveryUtils.StagingOverride = true;

        EnvironmentSelectionVO selection = _bed.Run(DiscoveryUtils.GetAvailableEnvironments());

        EnvironmentVO staging = Assert.Single(selection.envs);
        Assert.Equal(("Staging", DiscoveryUtils.StagingRestRoot, "staging", false), (staging.name, staging.url, staging.regionCode, staging.recommended));
        // The sole staging entry is both recommended and recent at index 0, although no
        // environment hash has been stored.
        Assert.Equal((0, 0), (selection.recommendedIndex, selection.recentIndex));
        // An empty journal proves that the staging answer is built locally, with no request sent.
        Assert.Empty(_bed.Server.Journal);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_staging_switch_reads_true_exactly_for_a_stored_one(int? stored, bool expected)
    {
        // A null case leaves the preference unwritten, which covers the switch's default of off.
        if (stored is { } value)
        {
            _bed.Host.Preferences.SetInt(DiscoveryUtils.EnvironmentStagingOverrideKey, value);
        }

        Assert.Equal(expected, DiscoveryUtils.StagingOverride);
    }

    [Fact]
    public void The_staging_switch_writes_one_or_zero_and_the_chosen_environment_is_a_32_bit_preference()
    {
        DiscoveryUtils.StagingOverride = true;
        // The -5 fallback would show up if the key were missing, so reading 1, and later 0, proves
        // that a value was written.
        Assert.Equal(1, _bed.Host.Preferences.GetInt(DiscoveryUtils.EnvironmentStagingOverrideKey, -5));
        DiscoveryUtils.StagingOverride = false;
        Assert.Equal(0, _bed.Host.Preferences.GetInt(DiscoveryUtils.EnvironmentStagingOverrideKey, -5));

        // With nothing stored, the preference reads as the invalid hash.
        Assert.Equal(HashId.Invalid, DiscoveryUtils.prefsEnvironmentHash);
        DiscoveryUtils.prefsEnvironmentHash = -123456789L;
        // The value fits in 32 bits, so the stored int equals the long that was assigned, sign
        // included.
        Assert.Equal(-123456789, _bed.Host.Preferences.GetInt(DiscoveryUtils.EnvironmentPrefsKey));
        Assert.Equal((HashId)(-123456789L), DiscoveryUtils.prefsEnvironmentHash);
    }

    [Fact]
    public void Discovery_asks_the_discovery_service_with_the_client_version_and_drops_the_hook_after_the_reply()
    {
        ClientVersionFailureHandler? during = null;
        _bed.Server.On("/disc/env/discover", async context =>
        {
            await context.Response.WriteAsync("""{"data":[{"name":"A","recommended":true,"url":"http://a/","regionCode":"ra"}]}""");
        });
        Task<EnvironmentSelectionVO> discovery = DiscoveryUtils.GetAvailableEnvironments();
        // Read after the call returns but before the bed runs the task to its end, so this sees
        // the hook that discovery installs for the duration of the request.
        during = VRServiceRequestHandler.ClientVersionFailureHandler;

        EnvironmentSelectionVO selection = _bed.Run(discovery);

        Assert.Equal(_bed.Server.BaseUrl + "disc/", _addresses.apiRoot);
        Assert.Contains(_bed.Log.Entries, e => (e.Level, e.Channel, e.Message) == (QoLogLevel.Info, QoLogChannel.App, "Updating API Root to: " + _bed.Server.BaseUrl + "disc/"));
        Assert.Equal((ClientVersionFailureHandler)DiscoveryUtils.NoOpHandler, during);
        // The hook is gone once the reply is handled, so it cannot act on later requests.
        Assert.Null(VRServiceRequestHandler.ClientVersionFailureHandler);
        JournalEntry request = Assert.Single(_bed.Server.Journal);
        Assert.Equal("/disc/env/discover", request.Target);
        Assert.Equal("1.2.3", request.Header("YRA-Client-Version"));
        // A is recommended at index 0, and -1 means that no environment matches a stored hash.
        Assert.Equal((0, -1), (selection.recommendedIndex, selection.recentIndex));
    }

    [Fact]
    public void The_later_recommended_environment_wins_and_the_stored_hash_marks_the_recent_one()
    {
        // Shares only the URL, region code and recommended flag with B. The differing name shows
        // that the name plays no part in the hash.
        var remembered = new EnvironmentVO("any name", "http://b/", "rb", false);
        DiscoveryUtils.prefsEnvironmentHash = remembered.GetHashCode();
        _bed.Server.Reply("/disc/env/discover", 200, """
            {"data":[
              {"name":"A","recommended":true,"url":"http://a/","regionCode":"ra"},
              {"name":"B","recommended":false,"url":"http://b/","regionCode":"rb"},
              {"name":"C","recommended":true,"url":"http://c/","regionCode":"rc"}
            ]}
            """);

        EnvironmentSelectionVO selection = _bed.Run(DiscoveryUtils.GetAvailableEnvironments());

        Assert.Equal(["A", "B", "C"], selection.envs.Select(e => e.name));
        // A at 0 and C at 2 are both recommended and the later one wins, while B at 1 matches the
        // stored hash.
        Assert.Equal((2, 1), (selection.recommendedIndex, selection.recentIndex));
    }

    [Fact]
    public void A_client_too_old_for_discovery_fails_it_and_the_hook_does_nothing()
    {
        _bed.Server.Reply("/disc/env/discover", 409, """{"error":{"errorCode":12,"message":"old","localeString":"client_out_of_date"}}""");

        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(DiscoveryUtils.GetAvailableEnvironments());

        // The 409 reply surfaces with this message, not the "old" sent in the body.
        Assert.Equal("Min client version", failure.Message);
        // The hook is cleared on the failure path as well as after a good reply.
        Assert.Null(VRServiceRequestHandler.ClientVersionFailureHandler);
    }

    [Fact]
    public void One_environment_is_chosen_and_remembered_by_its_hash()
    {
        _bed.Server.Reply("/disc/env/discover", 200, """{"data":[{"name":"Only","recommended":false,"url":"http://o/","regionCode":"ro"}]}""");

        EnvironmentVO chosen = _bed.Run(DiscoveryUtils.GetSelectedEnvironment());

        Assert.Equal("Only", chosen.name);
        Assert.Equal((HashId)StableHash.Fnv1a32("ro-$http://o/"), DiscoveryUtils.prefsEnvironmentHash);
    }

    [Fact]
    public void Of_several_environments_the_first_is_chosen_and_remembered_by_its_address_alone()
    {
        _bed.Server.Reply("/disc/env/discover", 200, """
            {"data":[{"name":"First","url":"http://f/","regionCode":"rf"},{"name":"Second","recommended":true,"url":"http://s/","regionCode":"rs"}]}
            """);

        EnvironmentVO chosen = _bed.Run(DiscoveryUtils.GetSelectedEnvironment());

        // Position decides here: Second is the recommended one, yet First is taken.
        Assert.Equal("First", chosen.name);
        // With several environments the stored hash covers the URL alone, without the "rf-$"
        // prefix that the single-environment case would include.
        Assert.Equal((HashId)StableHash.Fnv1a32("http://f/"), DiscoveryUtils.prefsEnvironmentHash);
    }

    [Fact]
    public void No_environment_fails_discovery()
    {
        _bed.Server.Reply("/disc/env/discover", 200, """{"data":[]}""");

        var failure = _bed.Fails<InvalidOperationException>(DiscoveryUtils.GetSelectedEnvironment());

        Assert.Equal("Server discovery failed.", failure.Message);
        // The failure comes before anything is remembered, so the preference stays invalid.
        Assert.Equal(HashId.Invalid, DiscoveryUtils.prefsEnvironmentHash);
    }

    [Fact]
    public void The_local_back_end_offers_itself_as_the_one_environment()
    {
        using LocalBackEndRun backEnd = LocalBackEndRun.Start();
        // The slash is trimmed so that discovery has to restore it, which the API root check below
        // confirms.
        DiscoveryUtils.DiscoveryURL = backEnd.RestRoot.TrimEnd('/');

        EnvironmentVO chosen = _bed.Run(DiscoveryUtils.GetSelectedEnvironment());

        Assert.Equal(backEnd.RestRoot, _addresses.apiRoot);
        Assert.Equal((backEnd.RestRoot, "local", true), (chosen.url, chosen.regionCode, chosen.recommended));
        // For a lone environment the remembered value equals the environment's own hash code.
        Assert.Equal((HashId)chosen.GetHashCode(), DiscoveryUtils.prefsEnvironmentHash);
        Assert.Null(VRServiceRequestHandler.ClientVersionFailureHandler);
    }

    /// <summary>
    /// A URL that already ends in a slash is left alone, even with two, and an empty one becomes
    /// "/".
    /// </summary>
    [Theory]
    [InlineData("http://x", "http://x/")]
    [InlineData("http://x/", "http://x/")]
    [InlineData("http://x//", "http://x//")]
    [InlineData("", "/")]
    public void Sanitising_appends_exactly_one_slash_where_none_ends_the_url(string url, string expected) =>
        Assert.Equal(expected, DiscoveryUtils.SanitizeURL(url));

    [Fact]
    public void Setting_the_region_keeps_name_and_code_and_logs_both()
    {
        DiscoveryUtils.SetRegion("Local", "local");

        Assert.Equal(("Local", "local"), (DiscoveryUtils.regionName, DiscoveryUtils.region));
        RecordingLogger.Entry line = Assert.Single(_bed.Log.Entries);
        Assert.Equal((QoLogLevel.Info, QoLogChannel.App, "Using Region: Local (local)"), (line.Level, line.Channel, line.Message));
    }
}
