/*
 * Presents one store bundle by resolving the product names in its value object against static data
 * and asking the store for its price. GetProducts turns the names into product rows, and the
 * tooltip and reward methods take such a row and pick out what it gives. A product's currency
 * field is a key into either the currencies or the loot tables, so each reward method tests its
 * own table and returns null when nothing matches.
 */
using Localization;
using Qo.DataTypes;
using Qo.StaticData;
using VO;

namespace Models.Records;

/// <summary>One bundle of the catalogue sold for money, with what its products give.</summary>
public sealed class WebStoreBundleRecord
{
    public readonly WebStoreBundleVO vo;

    private readonly IStaticData _staticData;
    private readonly IStore? _store;

    public WebStoreBundleRecord(WebStoreBundleVO vo)
    {
        this.vo = vo ?? throw new ArgumentNullException(nameof(vo));
        _staticData = RecordServices.StaticData();
        _store = RecordServices.Optional<IStore>();
    }

    public string? Name => vo.name;

    public string? Image => vo.gameAsset;

    public string? Bg => vo.bg;

    public string? Border => vo.border;

    public string? Separator => vo.separator;

    public (string currencyCode, float price) GetCost() => _store?.GetIapBundlePrice(vo.name) ?? ("", 0);

    /// <summary>The guaranteed products that give something, then the guild rewards that give a currency or an item.</summary>
    public ProductData[] GetProducts()
    {
        var products = new List<ProductData>();
        foreach (string name in vo.guaranteed_product)
        {
            // A name without a product row is skipped, as is a row giving none of the three. Names
            // are not deduplicated, so one listed twice yields two entries.
            if (Product(name) is { } row && (row.currency.Length > 0 || row.item.Length > 0 || row.hero.Length > 0))
            {
                products.Add(row);
            }
        }

        foreach (string name in vo.guildRewards)
        {
            // A hero alone does not qualify here: a guild reward with only its hero set is left
            // out, though the loop above would keep it.
            if (Product(name) is { } row && (row.currency.Length > 0 || row.item.Length > 0))
            {
                products.Add(row);
            }
        }

        return products.ToArray();
    }

    public string? GetProductToolTipBody(ProductData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (_staticData.Currencies.TryGetValue(product.currency, out CurrencyData? currency))
        {
            return LocalizationSystem.GetTranslatedTextFromHash(currency.toolTipBodyLocHash);
        }

        // Reached only when the key is no currency. The first row's name stands for the whole
        // table; an empty table or a nameless first row falls through to the hero lookup.
        if (_staticData.LootTables.TryGetValue(product.currency, out IReadOnlyList<LootTableData>? loot) && loot.Count > 0 && loot[0].name is { } lootName)
        {
            return LocalizationSystem.GetTranslatedText(lootName, LocalizationTextType.TooltipBody);
        }

        if (_staticData.Entities.TryGetValue(product.hero, out EntityData? hero))
        {
            string heroName = LocalizationSystem.GetTranslatedTextFromHash(hero.nameLocHash) ?? "";
            return LocalizationSystem.GetTranslatedText("ui_offer_hero_{0}", new object?[] { heroName });
        }

        // Nothing matched, so the currency key itself is looked up as a tooltip text.
        return LocalizationSystem.GetTranslatedText(product.currency, LocalizationTextType.TooltipBody);
    }

    public CurrencyAmountVO[]? GetProductCurrencyRewards(ProductData product) =>
        product.currency.Length > 0 && _staticData.Currencies.ContainsKey(product.currency)
            ? [new CurrencyAmountVO { currency = product.currency, amount = product.amount }]
            : null;

    /// <summary>
    /// Only the first row is returned, as static data holds it; product.amount goes into the
    /// currency reward alone.
    /// </summary>
    public LootTableData[]? GetProductLootTableRewards(ProductData product) =>
        product.currency.Length > 0 && _staticData.LootTables.TryGetValue(product.currency, out IReadOnlyList<LootTableData>? rows) && rows.Count > 0
            ? [rows[0]]
            : null;

    public ItemVO[]? GetProductItemRewards(ProductData product) =>
        product.item.Length > 0 && _staticData.Items.ContainsKey(product.item) ? [new ItemVO(product.item)] : null;

    public HeroVO[]? GetProductHeroRewards(ProductData product) =>
        product.hero.Length > 0 && _staticData.HeroEntities.ContainsKey(product.hero) ? [new HeroVO(product.hero)] : null;

    private ProductData? Product(string name) => _staticData.Products.TryGetValue(name, out ProductData? row) ? row : null;
}
