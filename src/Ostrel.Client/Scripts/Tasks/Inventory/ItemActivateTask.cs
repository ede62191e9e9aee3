using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Inventory;

/// <summary>Consumes an item; the item leaves the inventory by the pushed change or the next fetch, and the buffs are fetched next in the batch.</summary>
public sealed class ItemActivateTask : IVRTaskAsync<UniqueId>
{
    public const string EndpointFormat = "item/activate/{0}";

    private readonly IGameWebService _webService;

    public ItemActivateTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public Task Execute(UniqueId data) =>
        RequestTaskUtils.Post(_webService, RequestTaskUtils.IdEndpoint(EndpointFormat, data));
}
