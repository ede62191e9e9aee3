/*
 * Posts the wanted level, then writes the account that comes back into the inventory, the heroes
 * and the local user, in that order. The models are touched only after the POST succeeded, but a
 * section that cannot be read leaves the earlier ones applied.
 */
using System.Text.Json.Nodes;
using Models;
using Services;
using Transformers;
using Util.Dispatcher;
using VO;

namespace Tasks.User;

/// <summary>Prepares a test account at a level and takes its currencies, heroes, items and claimable levels.</summary>
public sealed class UserSetupTestAccountTask : IVRTaskAsync<int>
{
    public const string Endpoint = "user/setup-test-account";

    private readonly IHeroes _heroes;
    private readonly IInventory _inventory;
    private readonly ILocalUser _localUser;
    private readonly IGameWebService _webService;

    public UserSetupTestAccountTask(IHeroes heroes, IInventory inventory, ILocalUser localUser, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(int data)
    {
        JsonObject reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["level"] = data });
        JsonNode account = RequestTaskUtils.Data(reply);
        // Without a "currencies" section the inventory keeps the amounts it has; nothing is
        // cleared beforehand here, unlike in the login snapshot.
        if (RequestTaskUtils.Optional(account, "currencies") is { } currencies)
        {
            _inventory.UpdateCurrencies(RequestTaskUtils.ReadClient<CurrencyAmountVO[]>(_webService, currencies));
        }

        // Heroes and items are merged against the current models, and the merge is called with
        // null when the section is absent.
        _heroes.UpdateHeroes(HeroTransformer.MergeArray(_heroes, RequestTaskUtils.Optional(account, "heroes")));
        _inventory.UpdateVOs(ItemTransformer.MergeArray(_inventory, RequestTaskUtils.Optional(account, "items")));
        _localUser.SetClaimableLevels(RequestTaskUtils.ReadDefault<BattlePassInfoVO>(RequestTaskUtils.Required(account, "playerLevelRewardInfo")));
    }
}
