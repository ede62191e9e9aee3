/*
 * Checks when the static data task downloads, what it builds and caches, and what remains after a
 * bad download. The checksum on OstrelPlatformManager.Instance decides whether anything is
 * requested. Analytics events pass through a real service into a recording client, so their order
 * shows how far the task came. The platform manager and StaticDataValueStrings are static state,
 * hence the global state collection and the reset in Dispose.
 */
using Localization;
using Ostrel.Client.Tests.Web;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;
using Services.Implementation;
using Tasks.Data;
using Util;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.Tasks;

[Collection(GlobalStateCollection.Name)]
public sealed class GetStaticDataTaskTests : IDisposable
{
    private readonly RestBed _bed = new();
    private readonly LocalAnalyticsClient _recorded = new();
    private readonly OstrelAnalyticsService _analytics;
    private readonly StaticDataStore _store = new();

    /// <summary>
    /// Binds the same service instance that the tests pass to the task, so events sent through
    /// either way end up in _recorded.
    /// </summary>
    public GetStaticDataTaskTests()
    {
        _analytics = new OstrelAnalyticsService(_recorded);
        ServiceLocator<IOstrelAnalyticsService>.Bind(_bed.Services, _analytics);
    }

    public void Dispose()
    {
        // Rebuilds the static value strings from an empty store, so that strings from a downloaded
        // document don't leak into later tests.
        StaticDataValueStrings.BuildFromStaticData(new StaticDataStore());
        _bed.Dispose();
    }

    private string CachePath(string name) => Path.Combine(_bed.Host.Application.PersistentDataPath, name);

    [Fact]
    public void With_a_known_checksum_nothing_is_requested()
    {
        // The checksum alone is enough to skip the work: no cache file is written here first.
        OstrelPlatformManager.Instance.StaticDataCRC = "known";
        var task = new GetStaticDataTask(_store, _bed.Client(), _analytics);

        Drive.Wait(_bed.Host, task.Execute());

        Assert.Contains("!!!! Static data already cached.", _bed.Log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        Assert.Empty(_bed.Server.Journal);
        Assert.Empty(_recorded.Events);
        Assert.Equal(string.Empty, _store.DataCRC);
    }

    [Fact]
    public void Without_a_checksum_the_static_data_is_downloaded_built_and_cached()
    {
        using LocalBackEndRun backEnd = LocalBackEndRun.Start();
        // Points the client at the local back end, which serves a real document, instead of the
        // bed's scripted server.
        WebAPIRequestsService client = _bed.Client(apiRoot: backEnd.RestRoot);
        var task = new GetStaticDataTask(_store, client, _analytics);

        Drive.Wait(_bed.Host, task.Execute());
        // The cache may still be being written when the task ends, so the test keeps driving the
        // host until the checksum file exists. It doesn't wait for the JSON file, so the read
        // below relies on that one being written by then.
        Drive.Until(_bed.Host, () => File.Exists(CachePath(StaticDataCache.CrcFileName)));

        Assert.Equal(
            ["!!!! Static data not cached. Requesting static data.", "!!!! >Request static data.<"],
            _bed.Log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App).Where(m => m.StartsWith("!!!!", StringComparison.Ordinal)));
        Assert.False(string.IsNullOrEmpty(_store.DataCRC));
        Assert.Equal(_store.DataCRC, OstrelPlatformManager.Instance.StaticDataCRC);
        Assert.Equal(_store.DataCRC, File.ReadAllText(CachePath(StaticDataCache.CrcFileName)));
        Assert.Equal(backEnd.BackEnd.StaticDataDocument, File.ReadAllText(CachePath(StaticDataCache.JsonFileName)));
        Assert.NotEmpty(StaticDataValueStrings.ValueStrings);
        Assert.Equal(["static_data_downloaded", "static_data_parsed", "ftue_static_data"], _recorded.Events.Select(e => e.Name));
        Assert.Equal("ftue_static_data", _recorded.FlushedEvents[^1].Name);
        Assert.False(_analytics.EventsQueued);
        Assert.Empty(_bed.Popups);
    }

    [Fact]
    public void A_damaged_archive_is_reported_and_logged_and_leaves_the_old_cache_alone()
    {
        // Old files with known text make any overwrite visible.
        File.WriteAllText(CachePath(StaticDataCache.JsonFileName), "old json");
        File.WriteAllText(CachePath(StaticDataCache.CrcFileName), "old crc");
        // The request itself succeeds with 200, but the content can't be unpacked. That is why the
        // download event is recorded below and the parse event isn't.
        _bed.Server.Reply("/api/public/game_data.zip", 200, "this is no archive", "application/zip");
        var task = new GetStaticDataTask(_store, _bed.Client(), _analytics);

        Drive.Wait(_bed.Host, task.Execute());

        Assert.Equal("game_static_data_error", Assert.Single(_bed.Popups).LocalizationKey);
        Assert.Single(_bed.Log.Logger.Exceptions);
        Assert.Equal(string.Empty, OstrelPlatformManager.Instance.StaticDataCRC);
        Assert.Equal("old json", File.ReadAllText(CachePath(StaticDataCache.JsonFileName)));
        Assert.Equal("old crc", File.ReadAllText(CachePath(StaticDataCache.CrcFileName)));
        Assert.Equal(["static_data_downloaded"], _recorded.Events.Select(e => e.Name));
    }
}
