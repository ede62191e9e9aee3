/*
 * Checks how the client reacts when the server refuses a request because the client's static data
 * or version is out of date. The handlers raise reload signals through the dispatcher, and the
 * constructor binds two tasks that note each signal in a list. One test calls the handlers
 * directly; the other sends a real client request to a fake server and follows the failure through
 * to the cleared cache and the reload.
 */
using Commands;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services.Implementation;
using Tasks;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class VRWebRequestFailureUtilsTests : IDisposable
{
    private readonly RestBed _bed = new();
    private readonly VRDispatcher _dispatcher = new();
    private readonly FakeContext _context = new();
    private readonly List<string> _raised = new();

    public VRWebRequestFailureUtilsTests()
    {
        // The handlers take no arguments, so the dispatcher has to be bound in the service locator
        // before they run.
        ServiceLocator<IVRDispatcher>.Bind(_bed.Services, _dispatcher);
        _dispatcher.Bind<CompleteReloadSignal>(_context, new PlainTask(() => _raised.Add("reload")));
        _dispatcher.Bind<CompleteReloadWithMessageSignal, string>(_context, new PayloadTask<string>(key => _raised.Add("reload with " + key)));
    }

    public void Dispose()
    {
        // The rows are removed before the bed that holds the service bindings is disposed.
        _dispatcher.Unbind(_context);
        _bed.Dispose();
    }

    /// <summary>
    /// Only the main menu checksum case carries a message key; the other two raise the plain
    /// reload. The last name reaches its handler through the default branch of the switch, so a new
    /// reaction needs its own branch.
    /// </summary>
    [Theory]
    [InlineData("main menu crc", "reload with static_data_reload")]
    [InlineData("main menu version", "reload")]
    [InlineData("loading realm crc", "reload")]
    public void Each_reaction_raises_its_reload(string reaction, string expected)
    {
        Action handler = reaction switch
        {
            "main menu crc" => VRWebRequestFailureUtils.MainMenuCRCErrorHandler,
            "main menu version" => VRWebRequestFailureUtils.MainMenuVersionFailureHandler,
            _ => VRWebRequestFailureUtils.LoadingRealmCRCErrorHandler,
        };

        handler();

        Assert.Equal([expected], _raised);
    }

    [Fact]
    public void Out_of_date_static_data_clears_the_cache_and_reloads_once_per_installation()
    {
        string folder = _bed.Host.Application.PersistentDataPath;
        // All three cache files are put in place, so the empty listing further down shows that
        // they were deleted.
        foreach (string name in new[] { StaticDataCache.JsonFileName, StaticDataCache.CrcFileName, StaticDataCache.LocalizationFileName })
        {
            File.WriteAllText(Path.Combine(folder, name), "cached");
        }

        OstrelPlatformManager.Instance.StaticDataCRC = "crc-7";
        // The handler is held in a static slot and has to be installed before the request fails.
        VRServiceRequestHandler.CrcCheckFailureSignal = VRWebRequestFailureUtils.MainMenuCRCErrorHandler;
        // Status 409 with error code 2 is what the client takes for stale static data. The
        // exception carries the client's own wording, not the server's "stale".
        _bed.Server.Reply("/api/hero/", 409, """{"error":{"errorCode":2,"message":"stale","localeString":"x"}}""");
        WebAPIRequestsService client = _bed.Client();

        VRRequestFailureMessage first = _bed.Fails<VRRequestFailureMessage>(client.ApiGetAsync("hero/", null, true, 0));

        Assert.Equal("Static data out of date", first.Message);
        Assert.Equal("crc-7", Assert.Single(_bed.Server.Journal).Header("YRA-Statics-CRC"));
        Assert.Empty(Directory.GetFiles(folder, "game_data.*").Concat(Directory.GetFiles(folder, "localization.json")));
        // The checksum in memory goes along with the files, so the client no longer claims to hold
        // the old data.
        Assert.Equal(string.Empty, OstrelPlatformManager.Instance.StaticDataCRC);
        Assert.Equal(["reload with static_data_reload"], _raised);
        // The slot is emptied when the handler is used. The second request below fails in the same
        // way but raises no further reload until a handler is installed again.
        Assert.Null(VRServiceRequestHandler.CrcCheckFailureSignal);

        _bed.Fails<VRRequestFailureMessage>(client.ApiGetAsync("hero/", null, true, 0));

        Assert.Single(_raised);
    }
}
