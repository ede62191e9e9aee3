/*
 * Drives the catalogue and bundle download side of ContentLoaderService against a loopback CDN and
 * a temporary folder of shipped files. LoadCatalogAsync(true) looks for an embedded catalogue
 * first and answers true when it finds the file; otherwise the remote one is probed and loaded,
 * and the answer is false. PreloadDependencies then downloads the bundles of the remote catalogue
 * and keeps the size figures. The tests read the outcome from the server's request journal, the
 * content locators, the log lines and the recorded crash reports.
 */
using CrashReport;
using Exceptions;
using Ostrel.Client.Tests.Models;
using Ostrel.Engine.Content;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services.Content;

/// <summary>
/// The crash report binding and ContentCDN.URL are reached through static members, so these tests
/// must not overlap with others that use them.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ContentCatalogTests : IDisposable
{
    private readonly ContentTestBed _bed = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingCrashReports _crashReports = new();
    private readonly LoopbackCdn _cdn;
    private readonly string _shipped;
    private readonly string _folder;

    public ContentCatalogTests()
    {
        // Bound through a context so that Dispose can take the binding away again with Unbind.
        ServiceLocator<ICrashReportClient>.Bind(_services, _crashReports);
        _folder = ContentLoaderService.PlatformCatalog(_bed.Config).Folder;
        // The folder depends on the operating system, so it is asked of the loader first and the
        // server is built to match.
        _cdn = new LoopbackCdn(_bed.Config, _folder);
        _shipped = Path.Combine(_bed.Host.Application.PersistentDataPath, "shipped");
        Directory.CreateDirectory(_shipped);
        _bed.Host.Application.ShippedFilesPath = _shipped;
    }

    private ContentLoaderService Loader => _bed.Loader;

    /// <summary>
    /// Joined with forward slashes rather than Path.Combine because the tests compare it with
    /// logged text character by character. The file does not exist until a test writes it.
    /// </summary>
    private string EmbeddedPath => _shipped + "/qo_assets/" + _folder + "/catalog__.bin";

    public void Dispose()
    {
        _services.Unbind();
        _cdn.Dispose();
        _bed.Dispose();
    }

    [Fact]
    public void The_desktop_takes_its_own_folder_and_configured_name()
    {
        var config = new global::Models.Implementation.GameConfigModel { CdnCatalogWindows = "win.json", CdnCatalogMacOS = "mac.json" };

        (string folder, string? name) = ContentLoaderService.PlatformCatalog(config);

        // Any system other than macOS is expected to get the Windows folder and name.
        Assert.Equal(OperatingSystem.IsMacOS() ? ("StandaloneOSX", "mac.json") : ("StandaloneWindows64", "win.json"), (folder, name));
    }

    [Theory]
    [InlineData("catalog_json_v1.json", "catalog_bin_v1.bin")]
    [InlineData("catalog.json", "catalog.bin")]
    [InlineData("catalog.bin", "catalog.bin")]
    public void The_remote_address_is_the_cdn_the_folder_and_the_name_with_json_made_bin(string configured, string fetched)
    {
        // Both names are set so that the case holds on either platform.
        _bed.Config.CdnCatalogWindows = _bed.Config.CdnCatalogMacOS = configured;

        // False says only that no embedded catalogue was used; a remote load answers it whether or
        // not it succeeds. The subject here is the address: in "catalog_json_v1.json" both
        // occurrences of "json" become "bin".
        Assert.False(_bed.Run(Loader.LoadCatalogAsync(false)));

        Assert.Equal(_cdn.Server.BaseUrl + "cdn/" + _folder + "/" + fetched, Loader.RemoteCatalogName);
    }

    [Fact]
    public void Without_an_embedded_catalogue_the_remote_one_is_probed_and_loaded_in_the_same_call()
    {
        Assert.False(_bed.Run(Loader.LoadCatalogAsync(true)));

        Assert.Equal(
            ["DID NOT find local catalog '" + EmbeddedPath + "'", "Loading Asset Catalog '" + _cdn.CatalogUrl + "'..."],
            _bed.Lines(QoLogLevel.Info, QoLogChannel.Network));
        // HEAD is the probe for existence, and GET follows only when it succeeds.
        Assert.Equal(["HEAD", "GET"], _cdn.Server.RequestsTo(_cdn.CatalogPath).Select(r => r.Method));
        Assert.Equal(_cdn.CatalogUrl, _bed.Host.Content.Locators[^1].Id);
        Assert.Empty(_crashReports.Reports);
        Assert.Equal(string.Empty, ContentCDN.URL);
    }

    [Fact]
    public void An_embedded_catalogue_answers_true_even_when_it_fails_to_load_and_the_next_call_loads_the_remote_one()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(EmbeddedPath)!);
        // The file exists but does not load, which separates finding a catalogue from reading it.
        File.WriteAllText(EmbeddedPath, "{\"format\": 2}");

        Assert.True(_bed.Run(Loader.LoadCatalogAsync(true)));

        Assert.Equal(_shipped + "/qo_assets/", ContentCDN.URL);
        // The failed embedded load does not fall back within the same call; the remote catalogue
        // waits for the next one.
        Assert.Empty(_cdn.Server.Journal);
        CrashReportLevel level = Assert.Single(_crashReports.Reports).Level;
        Assert.Equal(CrashReportLevel.Error, level);
        // The flag is true although the load failed: it marks that the embedded catalogue was the
        // one in use, while a bad remote one is reported with false.
        Assert.Equal(true, _crashReports.Reports[0].Extras["isLocalCatalogValid"]);
        Assert.Equal(["Loading Asset Catalog '" + EmbeddedPath + "'..."], _bed.Lines(QoLogLevel.Info, QoLogChannel.Network));

        Assert.False(_bed.Run(Loader.LoadCatalogAsync(false)));
        Assert.Equal(_cdn.CatalogUrl, _bed.Host.Content.Locators[^1].Id);
        Assert.Single(_crashReports.Reports);
    }

    [Fact]
    public void A_remote_catalogue_that_is_not_there_answers_false_without_a_report_and_nothing_to_download()
    {
        _bed.Config.CdnCatalogWindows = _bed.Config.CdnCatalogMacOS = "missing.json";
        string url = _cdn.Server.BaseUrl + "cdn/" + _folder + "/missing.bin";

        Assert.False(_bed.Run(Loader.LoadCatalogAsync(false)));

        Assert.Equal(["DID NOT find remote catalog '" + url + "'"], _bed.Lines(QoLogLevel.Info, QoLogChannel.Network));
        // A failed probe ends the attempt, so there is no GET and no crash report.
        Assert.Equal(["HEAD"], _cdn.Server.Journal.Select(r => r.Method));
        Assert.Empty(_crashReports.Reports);
        // With only the built-in locator present there is no remote catalogue to preload from,
        // hence false.
        Assert.False(_bed.Run(Loader.PreloadDependencies()));
        Assert.Equal(["ResourceLocator found: Builtin"], _bed.Lines(QoLogLevel.Info));
    }

    [Fact]
    public void A_remote_catalogue_that_does_not_read_is_reported_with_its_flag()
    {
        // The probe passes with status 200, so the failure comes from reading the body, and that
        // is what gets reported.
        _cdn.Server.Reply(_cdn.CatalogPath, 200, "not a catalogue");

        Assert.False(_bed.Run(Loader.LoadCatalogAsync(false)));

        Assert.Equal(false, Assert.Single(_crashReports.Reports).Extras["isLocalCatalogValid"]);
        // Just the built-in locator remains; the unreadable catalogue adds none.
        Assert.Single(_bed.Host.Content.Locators);
    }

    [Fact]
    public void The_remote_bundles_are_downloaded_with_their_sizes_reported_frame_by_frame()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(EmbeddedPath)!);
        // An embedded catalogue without bundles adds a locator to the list but nothing to
        // download, so the sizes below come from the remote one alone.
        File.WriteAllText(EmbeddedPath, LoopbackCdn.CatalogDocument([]));
        Assert.True(_bed.Run(Loader.LoadCatalogAsync(true)));
        Assert.False(_bed.Run(Loader.LoadCatalogAsync(false)));
        // Must be set before the preload starts, so that the second bundle stops after its first
        // part and the progress can be measured at a known point.
        _cdn.Held = true;

        Task<bool> preload = Loader.PreloadDependencies();
        // All of units.bundle plus the first part of ui.bundle, in bytes; the loader reports the
        // same amount divided by 1048576.
        const long partial = LoopbackCdn.UnitsSize + LoopbackCdn.UiFirstPart;
        int frames = 0;
        Poll.Until(() => Loader.GetPreloadSizeInMB == partial / 1048576f, () =>
        {
            _bed.Host.Step();
            frames++;
        }, "the first bundle and half the second are in");
        // Three more frames while no bytes arrive show that a progress line is written even when
        // the figure stands still.
        _bed.Host.Step(3);
        frames += 3;

        Assert.False(preload.IsCompleted);
        string[] progress = Progress();
        // One line per stepped frame, plus one that does not belong to a step, which fits a line
        // written during the PreloadDependencies call itself.
        Assert.Equal(frames + 1, progress.Length);
        // 500000 / 1048576 is about 0.477, so the total prints with the digits 0 and 48.
        Assert.Equal(string.Format("Downloading in progress: {0:n2}mbs/{1:n2}mbs", partial / 1048576f, 500_000 / 1048576f), progress[^1]);
        Assert.Equal(500_000 / 1048576f, Loader.GetTotalSizeInMB);

        _cdn.Release();
        Assert.True(_bed.Run(preload));

        Assert.Equal(
            ["ResourceLocator found: Builtin", "ResourceLocator found: " + EmbeddedPath, "ResourceLocator found: " + _cdn.CatalogUrl,
             "Found Remote catalog at " + _cdn.CatalogUrl, "Preloading units.bundle", "Preloading ui.bundle"],
            _bed.Lines(QoLogLevel.Info).Where(l => !l.StartsWith("Downloading", StringComparison.Ordinal)));
        Assert.Single(_cdn.Server.RequestsTo(_cdn.BundlePath("units.bundle")));
        Assert.Single(_cdn.Server.RequestsTo(_cdn.BundlePath("ui.bundle")));
        // The catalogue's preload leaves this file alone, so it must not be requested.
        Assert.Empty(_cdn.Server.RequestsTo(_cdn.BundlePath("extras.pack")));
        Assert.Equal(500_000 / 1048576f, Loader.GetTotalSizeInMB);
        // A range, because the last sample may have been taken before the final bytes were
        // counted.
        Assert.InRange(Loader.GetPreloadSizeInMB, partial / 1048576f, 500_000 / 1048576f);

        // A remote catalogue that went away finds nothing to download and leaves the sizes.
        float total = Loader.GetTotalSizeInMB;
        _bed.Config.CdnCatalogWindows = _bed.Config.CdnCatalogMacOS = "missing.json";
        Assert.False(_bed.Run(Loader.LoadCatalogAsync(false)));
        Assert.False(_bed.Run(Loader.PreloadDependencies()));
        Assert.Equal(total, Loader.GetTotalSizeInMB);
    }

    [Fact]
    public void A_download_already_done_at_its_first_check_leaves_both_sizes_at_zero()
    {
        Assert.False(_bed.Run(Loader.LoadCatalogAsync(false)));
        // Puts the bundles in the cache, so the second preload finds its work done at the first
        // check and sets both sizes back to zero.
        Assert.True(_bed.Run(Loader.PreloadDependencies()));
        Assert.True(Loader.GetTotalSizeInMB > 0);

        Assert.True(_bed.Run(Loader.PreloadDependencies()));

        Assert.Equal(0f, Loader.GetTotalSizeInMB);
        Assert.Equal(0f, Loader.GetPreloadSizeInMB);
        Assert.Single(_cdn.Server.RequestsTo(_cdn.BundlePath("units.bundle")));
    }

    [Fact]
    public void A_failed_download_is_terminal()
    {
        _cdn.CutUiBundle();
        Assert.False(_bed.Run(Loader.LoadCatalogAsync(false)));

        Task<bool> preload = Loader.PreloadDependencies();
        // Settle only waits for the end, whereas Run also asks for the result, which a failed task
        // cannot give.
        _bed.Settle(preload);

        // Task.Exception is an AggregateException, so the loader's own exception is one level
        // down.
        var failure = Assert.IsType<TerminalException>(preload.Exception!.InnerException);
        Assert.Equal(TerminalException.Prefix + "Cannot connect to CDN, we need to quit the application!", failure.Message);
        var catalog = (ContentCatalog)_bed.Host.Content.Locators[^1];
        Assert.True(catalog.TryGetBundle("ui.bundle", out ContentBundleInfo ui));
        // The part that arrived before the cut must not count as a cached bundle.
        Assert.False(_bed.Host.Content.IsBundleCached(ui));
    }

    private string[] Progress() =>
        _bed.Lines(QoLogLevel.Info).Where(l => l.StartsWith("Downloading in progress: ", StringComparison.Ordinal)).ToArray();
}
