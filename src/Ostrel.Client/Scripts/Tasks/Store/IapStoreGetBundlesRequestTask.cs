using System.Text.Json;
using System.Text.Json.Nodes;
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Store;

/// <summary>Fetches the catalogue of bundles sold for money, which replaces the store's; a null list changes nothing. It buys nothing.</summary>
public sealed class IapStoreGetBundlesRequestTask : IVRTaskAsync
{
    public const string Endpoint = "web-store/products";

    private readonly IStore _store;
    private readonly IGameWebService _webService;

    public IapStoreGetBundlesRequestTask(IStore store, IGameWebService webService)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        var data = RequestTaskUtils.Data(await RequestTaskUtils.Get(_webService, Endpoint));
        // A JSON null is a catalogue the back end has not got; a missing member is a reply that cannot be read.
        if (data is not JsonObject json || !json.TryGetPropertyValue("products", out JsonNode? products))
        {
            throw new JsonException("The reply has no \"products\".");
        }

        if (products is not null)
        {
            _store.AddIapBundles(RequestTaskUtils.ReadClient<WebStoreBundleVO[]>(_webService, products));
        }
    }
}
