/*
 * Posts a chest-opening request whose chest and amount travel in the path, then turns the reply
 * into a rewards object for the caller. Heroes and items are each merged against their model and
 * written back to it, while currencies are only copied into the result.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Models;
using Services;
using Transformers;
using Util.Dispatcher;
using VO;

namespace Tasks.Chest;

/// <summary>
/// Opens chests. The heroes and items they held are merged and stored; their currencies are only shown, since the
/// balances arrive with the pushed inventory change or the next fetch.
/// </summary>
public sealed class ChestOpenRequestTask : IVRTaskAsync<ChestOpenRequest>
{
    public const string EndpointFormat = "chest/{0}/open/{1}";

    private readonly IHeroes _heroes;
    private readonly IInventory _inventory;
    private readonly IGameWebService _webService;

    public ChestOpenRequestTask(IHeroes heroes, IInventory inventory, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(ChestOpenRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // For example, a chest segment of "gold" with an amount of 10 gives "chest/gold/open/10".
        string endpoint = string.Format(CultureInfo.InvariantCulture, EndpointFormat, RequestTaskUtils.PathSegment(data.chest), data.amount);
        JsonNode body = RequestTaskUtils.Data(await RequestTaskUtils.Post(_webService, endpoint));

        var response = new ChestOpenResponse();
        // The response is attached before the reply is parsed and gets its rewards only at the
        // end, so a failure in between leaves a response without them.
        data.response = response;
        var rewards = new RewardsVO();
        if (RequestTaskUtils.Optional(body, "currencies") is { } currencies)
        {
            rewards.currencies = RequestTaskUtils.ReadDefault<CurrencyAmountVO[]>(currencies);
        }

        // The merge takes the model as input, so it has to run before the merged heroes are
        // stored; items follow the same order.
        rewards.heroes = HeroTransformer.MergeArray(_heroes, RequestTaskUtils.Optional(body, "heroes"));
        _heroes.UpdateHeroes(rewards.heroes);
        rewards.items = ItemTransformer.MergeArray(_inventory, RequestTaskUtils.Optional(body, "items"));
        _inventory.UpdateVOs(rewards.items);
        response.rewards = rewards;
    }
}
