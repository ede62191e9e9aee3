/*
 * Makes sure static data is loaded, using the checksum held by the platform manager as the sign
 * that it is. Execute returns early when that checksum is set; otherwise GetStaticData downloads
 * the archive, builds the store and then the display strings on a worker thread, and goes back to
 * the main thread to publish the checksum, start the cache write and report to analytics.
 * Exceptions in the download and build end in the log, not at the caller.
 */
using System.Text.Json.Nodes;
using Localization;
using Ostrel.Engine.Async;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using OstrelAnalytics;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Util;
using Util.Dispatcher;

namespace Tasks.Data;

/// <summary>
/// Downloads the static data when no checksum of it is known, builds the store and its display strings on a
/// worker thread and caches it. A failed download is logged and the task still completes, so its chain goes on
/// with the static data in memory.
/// </summary>
public sealed class GetStaticDataTask : IVRTaskAsync
{
    public const string StaticDataEndpoint = "public/game_data.zip";
    public const string ProfilerName = "GetStaticDataTask";

    private readonly IStaticData _staticData;
    private readonly IGameWebService _webService;
    private readonly IOstrelAnalyticsService _analytics;

    public GetStaticDataTask(IStaticData staticData, IGameWebService webService, IOstrelAnalyticsService analytics)
    {
        _staticData = staticData ?? throw new ArgumentNullException(nameof(staticData));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
    }

    public async Task Execute()
    {
        if (OstrelPlatformManager.Instance.StaticDataCRC.Length > 0)
        {
            QoLogSystem.Info(QoLogChannel.App, "!!!! Static data already cached.");
            return;
        }

        QoLogSystem.Info(QoLogChannel.App, "!!!! Static data not cached. Requesting static data.");
        await GetStaticData();
    }

    private async Task GetStaticData()
    {
        QoLogSystem.Info(QoLogChannel.App, "!!!! >Request static data.<");
        // There may be no engine host; the profiler then falls back to a do-nothing one, and the
        // console and main-thread context stay null.
        EngineHost? host = EngineHost.Current;
        IProfiler profiler = host?.Profiler ?? NullProfiler.Instance;
        profiler.BeginSample("GetStaticData");
        try
        {
            (JsonObject reply, string json) = await _webService.ApiGetAsyncBytes(StaticDataEndpoint, null, true, 3,
                new BytesWebRequestAnalytics("static_data_downloaded", "static_data_parsed"));
            // This throw is caught below, so an archive without "data" is logged like a failed
            // download.
            JsonNode document = reply["data"] ?? throw new InvalidDataException("The static-data archive holds no document.");
            IEngineConsole? console = host?.Console;
            MainThreadContext? mainThread = host?.MainThread;
            await Task.Run(() =>
            {
                _staticData.BuildFromJSON(document);
                // The strings are derived from the store, so they must be built after it.
                StaticDataValueStrings.BuildFromStaticData(_staticData, console);
            });
            // After Task.Run the code may continue on a pool thread, so it switches back before
            // touching the shared state below.
            if (mainThread is not null)
            {
                await EngineAsync.SwitchToMainThread(mainThread);
            }

            string crc = _staticData.DataCRC;
            // Set only after the build succeeded, so a failed run leaves the checksum empty and
            // the next Execute tries again.
            OstrelPlatformManager.Instance.StaticDataCRC = crc;
            // The cache write is not awaited, so the task can complete before it has finished.
            StaticDataCache.StoreData(crc, json).Forget();
            _analytics.SendAnalyticEvent("ftue_static_data", true, true);
        }
        catch (Exception e)
        {
            QoLogSystem.Exception(e);
        }
        finally
        {
            profiler.EndSample();
        }
    }
}
