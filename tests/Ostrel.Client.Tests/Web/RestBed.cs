using Commands;
using Models.Implementation;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services.Implementation;
using UI.Popup;
using Util;

namespace Ostrel.Client.Tests.Web;

/// <summary>
/// What a REST client test runs on: a headless host to step, the scripted server, a log capture, the popups that
/// would have been shown, and the process-wide slots of the request policy reset before and after.
/// </summary>
internal sealed class RestBed : IDisposable
{
    /// <summary>Generous tries that never run out in a test, and a pause that does not hold it up.</summary>
    public static readonly WebRequestTimings Quick = new()
    {
        GetJsonTimeout = 20, GetBinaryTimeout = 20, PostTimeout = 20, GenericGetTimeout = 20, RetryDelay = 0.01,
    };

    /// <summary>Tries that a stalled reply outlasts.</summary>
    public static readonly WebRequestTimings Short = Quick with
    {
        GetJsonTimeout = 0.3, GetBinaryTimeout = 0.3, PostTimeout = 0.3, GenericGetTimeout = 0.3,
    };

    private readonly TestHost _test = new();
    private readonly List<WebAPIRequestsService> _clients = new();

    public RestBed()
    {
        ResetPolicy();
        ErrorPopupView.Opener = data =>
        {
            Popups.Add(data);
            return Task.CompletedTask;
        };
        Host.Step();
    }

    public HeadlessHost Host => _test.Host;

    public TestWebServer Server { get; } = new();

    public LogCapture Log { get; } = new();

    public ServiceContext Services { get; } = new();

    public List<ErrorPopupData> Popups { get; } = new();

    /// <summary>A REST client whose API root is the server's "api/" folder.</summary>
    public WebAPIRequestsService Client(WebRequestTimings? timings = null, string? apiRoot = null)
    {
        var client = new WebAPIRequestsService(new ServiceAddressModel { apiRoot = apiRoot ?? Server.ApiRoot }, timings ?? Quick);
        _clients.Add(client);
        return client;
    }

    public T Run<T>(Task<T> task) => Drive.Result(Host, task);

    public TFailure Fails<TFailure>(Task task) where TFailure : Exception => Drive.Failure<TFailure>(Host, task);

    public void Dispose()
    {
        foreach (WebAPIRequestsService client in _clients)
        {
            client.Dispose();
        }

        Services.Unbind();
        ResetPolicy();
        ErrorPopupView.Opener = null;
        Server.Dispose();
        Log.Dispose();
        _test.Dispose();
    }

    private static void ResetPolicy()
    {
        VRServiceRequestHandler.CrcCheckFailureSignal = null;
        VRServiceRequestHandler.ClientVersionFailureHandler = null;
        DiscoveryUtils.region = string.Empty;
        OstrelPlatformManager.Instance = new OstrelPlatformManager("1.2.3");
    }
}
