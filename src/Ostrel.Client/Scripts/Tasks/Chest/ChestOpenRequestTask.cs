using System.Globalization;
using System.Text.Json.Nodes;
using Models;
using Services;
using Transformers;
using Util.Dispatcher;
using VO;

namespace Tasks.Chest;

/// <summary>
/// Opens chests: the heroes and items they held go into the models, and everything they held (currencies shown,
/// not credited here) into the request's response.
/// </summary>
public sealed class ChestOpenRequestTask : IVRTaskAsync<ChestOpenRequest>
{
    public const string Endpoint = "chest/{0}/open/{1}";

    private readonly IHeroes _heroes;
    private readonly IInventory _inventory;
    private readonly IGameWebService _webService;

    public ChestOpenRequestTask(IHeroes heroes, IInventory inventory, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(ChestOpenRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        string chest = Uri.EscapeDataString(request.chest ?? string.Empty);
        string endpoint = string.Format(CultureInfo.InvariantCulture, Endpoint, chest, request.amount);
        JsonObject reply = await RequestTaskUtils.Post(_webService, endpoint, null);
        JsonNode? data = RequestTaskUtils.Optional(reply, "data");
        request.response = new ChestOpenResponse();
        var rewards = new RewardsVO { currencies = [], items = [], heroes = [] };
        if (RequestTaskUtils.Optional(data, "currencies") is { } currencies)
        {
            rewards.currencies = RequestTaskUtils.ReadDefault<CurrencyAmountVO[]>(currencies);
        }

        rewards.heroes = HeroTransformer.MergeArray(_heroes, RequestTaskUtils.Optional(data, "heroes"));
        _heroes.UpdateHeroes(rewards.heroes);
        rewards.items = ItemTransformer.MergeArray(_inventory, RequestTaskUtils.Optional(data, "items"));
        _inventory.UpdateVOs(rewards.items);
        request.response.rewards = rewards;
    }
}
