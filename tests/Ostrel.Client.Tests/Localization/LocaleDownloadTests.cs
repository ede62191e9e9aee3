/*
 * Tests the download of a locale from request to installed table, along three paths: a served
 * table, a 404 reply, and a reply that lacks its data. The first runs against a local back end,
 * the second against the test bed's own server, and the third against a stub service that answers
 * in memory. The locale is static state, so it is reset before and after each test, and the class
 * belongs to the collection for tests that touch global state. The failure tests compare the
 * locale instance before and after, and check that no cache file was written.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Exceptions;
using Localization;
using Ostrel.Client.Tests.Web;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Services;
using Services.Implementation;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Localization;

[Collection(GlobalStateCollection.Name)]
public sealed class LocaleDownloadTests : IDisposable
{
    private readonly RestBed _bed = new();
    private readonly LocalAnalyticsClient _recorded = new();
    private readonly OstrelAnalyticsService _analytics;

    public LocaleDownloadTests()
    {
        LocalizationSystem.ResetForTests();
        _analytics = new OstrelAnalyticsService(_recorded);
        // Bound before a test makes its request, so the download's events reach _recorded, where
        // the first test reads them.
        ServiceLocator<IOstrelAnalyticsService>.Bind(_bed.Services, _analytics);
        File.WriteAllText(Path.Combine(_bed.Host.Application.PersistentDataPath, StaticDataCache.CrcFileName), "crc");
    }

    public void Dispose()
    {
        LocalizationSystem.ResetForTests();
        _bed.Dispose();
    }

    private string CachedTable => Path.Combine(_bed.Host.Application.PersistentDataPath, StaticDataCache.LocalizationFileName);

    [Fact]
    public void The_served_locale_is_downloaded_cached_and_installed()
    {
        using LocalBackEndRun backEnd = LocalBackEndRun.Start();
        WebAPIRequestsService client = _bed.Client(apiRoot: backEnd.RestRoot);

        Drive.Wait(_bed.Host, LocalizationSystem.RequestLocaleAndInitialize(client, "en-us"));
        // The end of the request does not prove that the cache is written, so the file is polled
        // for while the host keeps being driven.
        Drive.Until(_bed.Host, () => File.Exists(CachedTable));

        string served = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "localization", "en-us.json"));
        Assert.Equal(JsonNode.Parse(served)!.AsArray().Count, LocalizationSystem.CurrentLocale!.Count);
        Assert.Equal("OK", LocalizationSystem.GetTranslatedText("ui_dialog_ok"));
        // A file that exists may still be half written, so the test waits until the whole text
        // matches. TryRead turns a sharing conflict with the writer into null, which simply means
        // another round.
        Drive.Until(_bed.Host, () => TryRead(CachedTable) == served);
        // The cached text is the served bare array, yet LoadLocalization answers an object with
        // that array under "data", the shape the locale loader takes.
        Assert.Equal(LocalizationSystem.CurrentLocale.Count, ((JsonArray)StaticDataCache.LoadLocalization()!["data"]!).Count);
        // The comparison includes the order: the download is reported before the parse, and
        // nothing else is recorded.
        Assert.Equal(["localization_data_downloaded", "localization_data_parsed"], _recorded.Events.Select(e => e.Name));
    }

    [Fact]
    public void A_failed_request_fails_the_download_and_the_locale_stays()
    {
        LocalizationLocale? before = LocalizationSystem.CurrentLocale;
        WebAPIRequestsService client = _bed.Client();

        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(LocalizationSystem.RequestLocaleAndInitialize(client, "en-us"));

        Assert.Equal(404u, failure.ResponseCode);
        // Assert.Single also proves that the failed request was not repeated. The locale code
        // becomes part of the file name: "en-us" gives i18n-en-us.zip.
        Assert.Equal("/api/public/i18n-en-us.zip", Assert.Single(_bed.Server.Journal).Target);
        // The same instance is required, so even a reload of equal texts would fail here.
        Assert.Same(before, LocalizationSystem.CurrentLocale);
        Assert.False(File.Exists(CachedTable));
    }

    [Fact]
    public void A_reply_without_data_fails_with_the_start_up_exception_and_the_locale_stays()
    {
        LocalizationLocale? before = LocalizationSystem.CurrentLocale;
        var webService = new ObjectWithoutData();

        var failure = _bed.Fails<GameStartupException>(LocalizationSystem.RequestLocaleAndInitialize(webService, "fr-fr"));

        Assert.Equal("Unable to download localized strings data!", failure.Message);
        Assert.Equal("public/i18n-fr-fr.zip", webService.Endpoint);
        Assert.Same(before, LocalizationSystem.CurrentLocale);
        Assert.False(File.Exists(CachedTable));
    }

    private static string? TryRead(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>A REST client whose byte download answers a document object without "data".</summary>
    private sealed class ObjectWithoutData : IGameWebService
    {
        /// <summary>
        /// The endpoint last asked for. It is relative, "public/i18n-fr-fr.zip", without the
        /// "/api/" that the server's journal shows in the 404 test.
        /// </summary>
        public string? Endpoint { get; private set; }

        public JsonSerializerOptions JsonSerializer => JsonSerializerOptions.Default;

        public Task<(JsonObject reply, string json)> ApiGetAsyncBytes(string endpoint, IReadOnlyDictionary<string, string>? getParams, bool reportError,
            int maxRetry, BytesWebRequestAnalytics analytics)
        {
            Endpoint = endpoint;
            return Task.FromResult((new JsonObject { ["table"] = new JsonArray() }, """{"table":[]}"""));
        }

        /// <summary>
        /// The other calls throw, so a download that took a different route would fail the test
        /// with NotSupportedException instead of the expected start-up exception.
        /// </summary>
        public Task<JsonObject> ApiGetAsync(string endpoint, IReadOnlyDictionary<string, string>? getParams, bool reportError, int maxRetry) =>
            throw new NotSupportedException();

        public Task<JsonArray> ApiGetAsyncArray(string endpoint, IReadOnlyDictionary<string, string>? getParams, bool reportError, int maxRetry) =>
            throw new NotSupportedException();

        public Task<JsonObject> ApiPostAsync(string endpoint, IReadOnlyDictionary<string, object?>? fields, bool reportError) =>
            throw new NotSupportedException();

        public Task<(uint code, JsonObject? reply)> ApiPostAsyncWithError(string endpoint, IReadOnlyDictionary<string, object?>? fields, bool reportError) =>
            throw new NotSupportedException();
    }
}
