using System.Text.Json.Nodes;

namespace Ostrel.Backend.Economy;

/// <summary>
/// What one action granted, as the client's reward routine reads it: "currencies" (amounts of one currency and
/// source added together), "items" and "heroes" (the objects granted), each possibly empty.
/// </summary>
internal sealed class Rewards
{
    private readonly List<(string Currency, string? ChestSource, long Amount)> _currencies = [];
    private readonly List<JsonObject> _items = [];
    private readonly List<JsonObject> _heroes = [];

    public void AddCurrency(string currency, long amount, string? chestSource = null)
    {
        if (amount <= 0)
        {
            return;
        }

        var at = _currencies.FindIndex(c => c.Currency == currency && c.ChestSource == chestSource);
        if (at >= 0)
        {
            _currencies[at] = (currency, chestSource, _currencies[at].Amount + amount);
        }
        else
        {
            _currencies.Add((currency, chestSource, amount));
        }
    }

    public void AddItem(JsonObject item) => _items.Add(item);

    public void AddHero(JsonObject hero) => _heroes.Add(hero);

    /// <summary>The currencies in the order first granted.</summary>
    public JsonArray CurrenciesJson() => new([.. _currencies.Select(c =>
    {
        var vo = new JsonObject { ["currency"] = c.Currency, ["amount"] = (int)Math.Min(c.Amount, int.MaxValue), ["amountLeft"] = -1 };
        if (c.ChestSource is not null)
        {
            vo["chestSource"] = c.ChestSource;
        }

        return (JsonNode)vo;
    })]);

    /// <summary>Writes the three members into <paramref name="target"/> and returns it.</summary>
    public JsonObject WriteTo(JsonObject target)
    {
        target["currencies"] = CurrenciesJson();
        target["items"] = new JsonArray([.. _items.Select(i => (JsonNode)i.DeepClone())]);
        target["heroes"] = new JsonArray([.. _heroes.Select(h => (JsonNode)h.DeepClone())]);
        return target;
    }

    public JsonObject ToJson() => WriteTo(new JsonObject());

    /// <summary>The rewards under "reward"."game", where the battle-pass and level-reward claims read them.</summary>
    public JsonObject ToGameReward() => new() { ["reward"] = new JsonObject { ["game"] = ToJson() } };
}
