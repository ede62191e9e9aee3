/*
 * Requests a store category by name through the web service and hands the parsed result to the
 * store model. The store is touched only after the reply has been read, so an exception from the
 * request or the parsing reaches the awaiting caller with the store unchanged by this task.
 */
using System.Globalization;
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Store;

/// <summary>Fetches one shop category; the store files it under its own store type. A reply without one changes nothing.</summary>
public sealed class StoreGetItemsInCategoryTask : IVRTaskAsync<string>
{
    public const string EndpointFormat = "store/{0}/get";

    private readonly IStore _store;
    private readonly IGameWebService _webService;

    public StoreGetItemsInCategoryTask(IStore store, IGameWebService webService)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(string data)
    {
        // A path segment of "gems" gives "store/gems/get".
        var reply = await RequestTaskUtils.Get(_webService, string.Format(CultureInfo.InvariantCulture, EndpointFormat, RequestTaskUtils.PathSegment(data)));
        if (RequestTaskUtils.Optional(RequestTaskUtils.Data(reply), "store") is { } category)
        {
            _store.SetStoreCategoryVO(RequestTaskUtils.ReadClient<StoreCategoryVO>(_webService, category));
        }
    }
}
