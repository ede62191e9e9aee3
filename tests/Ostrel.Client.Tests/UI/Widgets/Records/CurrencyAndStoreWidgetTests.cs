/*
 * Checks the widgets that show a currency, a store offer or a web store bundle by handing each one
 * a record through SetData and reading back the text, icon address, fill, colour or active flag
 * that results. Helpers such as CurrencyText, StoreShown and BundleText build a fresh widget in
 * the RecordWidgetWorld, set its fields in the build callback and return the one value a test
 * compares. Owned amounts, adverts and shop prices are state of that world, so a test has to set
 * them before the SetData call that depends on them. The expected names and icon files belong to
 * the world's own tables, so a change there shows up here.
 */
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Store;
using VO;

namespace Ostrel.Client.Tests.UI.Widgets.Records;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// these widgets work with state shared beyond a single test.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CurrencyAndStoreWidgetTests : IDisposable
{
    /// <summary>
    /// Holds the opening tag alone, so an expected text has to add the closing tag right after the
    /// number: only the owned amount is coloured, not the cost after the slash.
    /// </summary>
    private const string Red = "<color=#E41717>";

    /// <summary>
    /// xUnit builds a new instance of the class for each test and each data row, so currency,
    /// bundles or adverts set in one case do not leak into the next.
    /// </summary>
    private readonly RecordWidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a label widget with the given settings, feeds it the record and returns what the
    /// label then reads. Each call makes a new widget, so two calls in one test share only the
    /// world, such as the owned amounts.
    /// </summary>
    private string CurrencyText(CurrencyRecord record, CurrencyLabelWidget.LabelType type, bool formatted = false, bool colorInsufficient = true)
    {
        TextLabel? label = null;
        // The callback runs while the widget is being built, and the label is captured there so
        // that it can be read afterwards.
        CurrencyLabelWidget widget = _world.Widget<CurrencyLabelWidget>((w, owner) =>
        {
            label = RecordWidgetWorld.Label(owner);
            (w.label, w.type, w.formattedAmount, w.colorInsufficientOwned) = (label, type, formatted, colorInsufficient);
        });
        // The label must already be blank once the widget is built, before any record arrives, so
        // text found later can only come from SetData.
        Assert.Equal("", label!.Text);
        widget.SetData(record);
        return label.Text;
    }

    /// <summary>
    /// Owning 900 against a cost of 1,500 falls short, so the number is red; 2,000 covers it and
    /// stays plain. Owned shortens its number (2000 gives 2K), while the ratio writes both numbers
    /// in full (2,000 / 1,500). The last row has the same shortfall as the first with colouring
    /// switched off.
    /// </summary>
    [Theory]
    [InlineData(900, true, Red + "900</color>", Red + "900</color> / 1,500")]
    [InlineData(2000, true, "2K", "2,000 / 1,500")]
    [InlineData(900, false, "900", "900 / 1,500")]
    public void Owned_amounts_below_the_cost_are_red_unless_colouring_is_cleared(int owned, bool colorInsufficient, string ownedText, string ratio)
    {
        // The owned amount goes in before the widgets are made, since they compare it with the
        // cost when they get the record.
        _world.Inventory.UpdateCurrency("currency_gold", owned, false);
        CurrencyRecord cost = CurrencyRecord.Create("currency_gold", 1500);

        Assert.Equal(ownedText, CurrencyText(cost, CurrencyLabelWidget.LabelType.Owned, colorInsufficient: colorInsufficient));
        Assert.Equal(ratio, CurrencyText(cost, CurrencyLabelWidget.LabelType.OwnedAmountRatio, colorInsufficient: colorInsufficient));
    }

    /// <summary>
    /// With 1,000 owned and an amount of -1500, the size 1,500 is what counts: 1,000 is less, so it
    /// is red and the minus sign is not shown. A signed comparison would find 1,000 above -1500 and
    /// leave it plain.
    /// </summary>
    [Fact]
    public void A_negative_amount_is_compared_and_shown_by_its_size()
    {
        _world.Inventory.UpdateCurrency("currency_gold", 1000, false);

        Assert.Equal(Red + "1,000</color> / 1,500", CurrencyText(CurrencyRecord.Create("currency_gold", -1500), CurrencyLabelWidget.LabelType.OwnedAmountRatio));
    }

    /// <summary>
    /// The same 1500 gives both texts, so the difference comes from the formattedAmount field
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1500, false, "1,500")]
    [InlineData(1500, true, "1.5K")]
    public void The_amount_is_whole_or_shortened_as_the_template_asks(int amount, bool formatted, string expected)
    {
        Assert.Equal(expected, CurrencyText(CurrencyRecord.Create("currency_gold", amount), CurrencyLabelWidget.LabelType.Amount, formatted));
    }

    /// <summary>
    /// The third argument of Create is the count left. Zero and a negative count are separate
    /// cases: 0 reads Maxed, while -1 leaves the label blank. A positive count is shortened first,
    /// so 2500 reads 2.5K left.
    /// </summary>
    [Theory]
    [InlineData(2500, "2.5K left")]
    [InlineData(1, "1 left")]
    [InlineData(0, "Maxed")]
    [InlineData(-1, "")]
    public void What_is_left_shows_the_shortened_count_the_maximum_or_nothing(int amountLeft, string expected)
    {
        Assert.Equal(expected, CurrencyText(CurrencyRecord.Create("currency_gold", 5, amountLeft), CurrencyLabelWidget.LabelType.AmountLeft));
    }

    /// <summary>
    /// One record is read through three label types: the subtype text joins name and amount, the
    /// tooltip is the name alone, and the product format puts an enlarged amount on a line above
    /// the name.
    /// </summary>
    [Fact]
    public void Subtype_tooltip_and_product_texts_come_from_the_currency_s_keys()
    {
        CurrencyRecord chest = CurrencyRecord.Create("currency_chest", 3);

        Assert.Equal("Chest x3", CurrencyText(chest, CurrencyLabelWidget.LabelType.SubtypeAmount));
        Assert.Equal("Chest", CurrencyText(chest, CurrencyLabelWidget.LabelType.Tooltip));
        Assert.Equal("<size=130%>3</size>\nChest", CurrencyText(chest, CurrencyLabelWidget.LabelType.ProductFormat));

        // A subtype whose key the table lacks shows the key it looked up, filled.
        Assert.Equal("resource_amount_3", CurrencyText(CurrencyRecord.Create("currency_gold", 3), CurrencyLabelWidget.LabelType.SubtypeAmount));
    }

    /// <summary>
    /// Answers whether the widget's owner object is still active after SetData, which is how a
    /// condition widget shows its answer. With reverse set the answer is turned round.
    /// </summary>
    private bool CurrencyShown(CurrencyRecord record, CurrencyConditionWidget.ConditionType condition, bool reverse = false)
    {
        CurrencyConditionWidget widget = _world.Widget<CurrencyConditionWidget>((w, _) => (w.condition, w.reverse) = (condition, reverse));
        widget.SetData(record);
        return widget.Owner.ActiveSelf;
    }

    /// <summary>
    /// NotZero tests for a difference from zero, not for a positive amount, so -2 counts as shown.
    /// The gold record serves as the counterexample for both other conditions.
    /// </summary>
    [Fact]
    public void Currency_conditions_answer_for_the_amount_the_subtype_and_the_hero()
    {
        CurrencyRecord none = CurrencyRecord.Create("currency_gold", 0);
        Assert.False(CurrencyShown(none, CurrencyConditionWidget.ConditionType.NotZero));
        Assert.True(CurrencyShown(none, CurrencyConditionWidget.ConditionType.NotZero, reverse: true));
        Assert.True(CurrencyShown(CurrencyRecord.Create("currency_gold", -2), CurrencyConditionWidget.ConditionType.NotZero));
        Assert.True(CurrencyShown(CurrencyRecord.Create("currency_chest", 1), CurrencyConditionWidget.ConditionType.CanBeOpened));
        Assert.False(CurrencyShown(CurrencyRecord.Create("currency_gold", 1), CurrencyConditionWidget.ConditionType.CanBeOpened));
        Assert.True(CurrencyShown(CurrencyRecord.Create("currency_knight_level", 1), CurrencyConditionWidget.ConditionType.IsHeroSpecific));
        Assert.False(CurrencyShown(CurrencyRecord.Create("currency_gold", 1), CurrencyConditionWidget.ConditionType.IsHeroSpecific));
    }

    /// <summary>
    /// Returns the address the icon widget ends up with, or null when it holds none. The icon and
    /// its image are added inside the callback so that they are in place before the record arrives.
    /// </summary>
    private string? Requested(CurrencyRecord record, CurrencyIconWidget.CurrencyImageType type, string? before = null)
    {
        LoadableIconWidget? icon = null;
        CurrencyIconWidget widget = _world.Widget<CurrencyIconWidget>((w, owner) =>
        {
            icon = owner.AddComponent<LoadableIconWidget>();
            icon.Icon = owner.AddComponent<Image>();
            (w.icon, w.imageType) = (icon, type);
        });
        // Loading an earlier address first makes a null result meaningful: it then shows that
        // SetData cleared the icon, not merely that nothing was ever loaded.
        if (before is not null)
        {
            icon!.SetIconAsync(before);
        }

        widget.SetData(record);
        return icon!.LoadedAddress;
    }

    /// <summary>
    /// The value 9 is not a named image type and gives the same asset as Icon. Asking for the hero
    /// of a chest, which has none, drops the old icon instead of leaving it on show.
    /// </summary>
    [Fact]
    public void Currency_icons_load_the_rarity_art_the_hero_s_icon_or_the_asset()
    {
        CurrencyRecord chest = CurrencyRecord.Create("currency_chest", 1);

        Assert.Equal("UI/Rarity/Mobile_Common_Rarity_Frame_Epic_Sliced.png", Requested(chest, CurrencyIconWidget.CurrencyImageType.RarityFrame));
        Assert.Equal("UI/Rarity/Mobile_Common_Rarity_Bg_Epic_Fill.png", Requested(chest, CurrencyIconWidget.CurrencyImageType.RarityBG));
        Assert.Equal("chest.png", Requested(chest, CurrencyIconWidget.CurrencyImageType.Icon));
        Assert.Equal("chest.png", Requested(chest, (CurrencyIconWidget.CurrencyImageType)9));
        Assert.Equal("knight.png", Requested(CurrencyRecord.Create("currency_knight_level", 1), CurrencyIconWidget.CurrencyImageType.Hero));
        Assert.Null(Requested(chest, CurrencyIconWidget.CurrencyImageType.Hero, before: "old.png"));
    }

    /// <summary>
    /// Fill is owned divided by amount: 50 of 200 gives 0.25. 300 of 100 gives 3, which must stop
    /// at a full bar. An amount of 0 cannot be divided by and counts as full.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 1f)]
    [InlineData(200, 50, 0.25f)]
    [InlineData(100, 300, 3f)]
    public void The_currency_bar_fills_with_the_owned_share_and_full_for_an_amount_of_nothing(int amount, int owned, float fill)
    {
        _world.Inventory.UpdateCurrency("currency_gold", owned, false);
        Image bar = null!;
        CurrencyProgressBarWidget widget = _world.Widget<CurrencyProgressBarWidget>((w, owner) => w.fillBar = bar = owner.AddComponent<Image>());

        widget.SetData(CurrencyRecord.Create("currency_gold", amount));

        // The raw share from the data row is clamped here, so the row with 3 expects 1. The
        // comparison is to three decimals because the fill is a float.
        Assert.Equal(Math.Clamp(fill, 0f, 1f), bar.FillAmount, 3);
    }

    /// <summary>
    /// Builds an offer with harmless defaults, so a test names only the field it is about: no
    /// discount, one offer left and no cost entries. Costs are pairs of currency name and amount;
    /// leaving them out gives an empty array, not null.
    /// </summary>
    private static StoreItemRecord Offer(string archetype = "offer_gold", int amount = 1500, float discount = 0, int numOffers = 1, params (string, int)[] cost) =>
        new(new StoreItemVO
        {
            archetype = archetype,
            amount = amount,
            discount = discount,
            numOffers = numOffers,
            cost = cost.Select(c => new CurrencyAmountVO { currency = c.Item1, amount = c.Item2 }).ToArray(),
        });

    /// <summary>
    /// Works as CurrencyShown does: a new widget per call, read through the active flag of its
    /// owner.
    /// </summary>
    private bool StoreShown(StoreItemRecord record, StoreItemConditionWidget.StoreItemConditionType condition)
    {
        StoreItemConditionWidget widget = _world.Widget<StoreItemConditionWidget>((w, _) => w.condition = condition);
        widget.SetData(record);
        return widget.Owner.ActiveSelf;
    }

    /// <summary>
    /// Both ends are left out: 0 takes nothing off, and 1 takes off the whole price and does not
    /// count as a discount either.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    public void Only_a_discount_strictly_between_nothing_and_everything_counts(float discount, bool discounted)
    {
        Assert.Equal(discounted, StoreShown(Offer(discount: discount), StoreItemConditionWidget.StoreItemConditionType.IsDiscounted));
    }

    /// <summary>
    /// IsFree looks at the cost and ignores how many offers are left, whereas IsFreeAndAvailable
    /// needs both. The final case changes only numOffers from 0 to 1 and so turns the answer round.
    /// </summary>
    [Fact]
    public void A_sold_out_free_offer_is_free_but_not_available()
    {
        StoreItemRecord free = Offer(numOffers: 0, cost: ("currency_gold", 0));

        Assert.True(StoreShown(free, StoreItemConditionWidget.StoreItemConditionType.IsFree));
        Assert.False(StoreShown(free, StoreItemConditionWidget.StoreItemConditionType.IsFreeAndAvailable));
        Assert.False(StoreShown(free, StoreItemConditionWidget.StoreItemConditionType.HasOffers));
        Assert.True(StoreShown(Offer(numOffers: 1, cost: ("currency_gold", 0)), StoreItemConditionWidget.StoreItemConditionType.IsFreeAndAvailable));
    }

    /// <summary>
    /// Owning exactly the cost is enough, as with 100 gold and 5 gems. One gem short fails the
    /// whole offer even though the gold suffices. The third offer costs 1 of the 100 gold owned, so
    /// it can fail only because it has no offers left.
    /// </summary>
    [Fact]
    public void An_offer_is_available_to_buy_when_every_cost_is_owned_and_it_is_not_sold_out()
    {
        _world.Inventory.UpdateCurrency("currency_gold", 100, false);
        _world.Inventory.UpdateCurrency("currency_gem", 5, false);
        const StoreItemConditionWidget.StoreItemConditionType Available = StoreItemConditionWidget.StoreItemConditionType.IsAvailableToBuy;

        Assert.True(StoreShown(Offer(cost: [("currency_gold", 100), ("currency_gem", 5)]), Available));
        Assert.False(StoreShown(Offer(cost: [("currency_gold", 100), ("currency_gem", 6)]), Available));
        Assert.False(StoreShown(Offer(numOffers: 0, cost: ("currency_gold", 1)), Available));

        // An advertised offer is sold out exactly while no advert reward can be shown, whatever its offers left.
        StoreItemRecord advert = Offer("offer_ad", numOffers: 0, cost: ("currency_gold", 0));
        Assert.True(StoreShown(advert, StoreItemConditionWidget.StoreItemConditionType.RewardedByAd));
        Assert.False(StoreShown(advert, Available));
        // The record stays the same and only the advert state changes, so availability is worked
        // out when a widget gets the record and is not fixed when the record is made.
        _world.Ads.VideoAvailable = true;
        Assert.True(StoreShown(advert, Available));
    }

    [Fact]
    public void A_hero_offer_is_hero_specific_and_shows_the_hero_s_icon()
    {
        StoreItemRecord knight = Offer("offer_knight");
        Assert.True(StoreShown(knight, StoreItemConditionWidget.StoreItemConditionType.IsHeroSpecific));
        Assert.False(StoreShown(Offer(), StoreItemConditionWidget.StoreItemConditionType.IsHeroSpecific));

        // Captures the icon widget in the callback and returns the address it requested. An
        // unnamed type such as 5 requests nothing here, unlike the currency icon, which falls back
        // to the asset.
        string? Icon(StoreItemRecord record, StoreItemIconWidget.StoreItemIconType type)
        {
            LoadableIconWidget? icon = null;
            StoreItemIconWidget widget = _world.Widget<StoreItemIconWidget>((w, owner) =>
            {
                icon = owner.AddComponent<LoadableIconWidget>();
                (w.icon, w.iconType) = (icon, type);
            });
            widget.SetData(record);
            return icon!.LoadedAddress;
        }

        Assert.Equal("knight.png", Icon(knight, StoreItemIconWidget.StoreItemIconType.Hero));
        Assert.Equal("offer.png", Icon(Offer(), StoreItemIconWidget.StoreItemIconType.Icon));
        Assert.Null(Icon(Offer(), (StoreItemIconWidget.StoreItemIconType)5));
    }

    /// <summary>
    /// Builds a label widget of the given type for one offer and returns the text it writes; the
    /// label is created and captured in the same assignment.
    /// </summary>
    private string StoreText(StoreItemRecord record, StoreItemLabelWidget.StoreItemLabelType type)
    {
        TextLabel? label = null;
        StoreItemLabelWidget widget = _world.Widget<StoreItemLabelWidget>((w, owner) => (w._label, w._type) = (label = RecordWidgetWorld.Label(owner), type));
        widget.SetData(record);
        return label!.Text;
    }

    /// <summary>
    /// The offer carries an amount of 1500 and a discount of 0.25, which become 1.5K and 25%. Title
    /// joins the name with that shortened amount, Name leaves it out, and chest content writes one
    /// line per loot entry, each ending in a line break.
    /// </summary>
    [Theory]
    [InlineData(StoreItemLabelWidget.StoreItemLabelType.Title, "Gold pack 1.5K")]
    [InlineData(StoreItemLabelWidget.StoreItemLabelType.Description, "A pack of gold")]
    [InlineData(StoreItemLabelWidget.StoreItemLabelType.Discount, "25%")]
    [InlineData(StoreItemLabelWidget.StoreItemLabelType.Amount, "1.5K")]
    [InlineData(StoreItemLabelWidget.StoreItemLabelType.Name, "Gold pack")]
    [InlineData(StoreItemLabelWidget.StoreItemLabelType.ChestContent, "500 Gold\n1 Bonus box\n")]
    public void Offer_labels(StoreItemLabelWidget.StoreItemLabelType type, string expected)
    {
        Assert.Equal(expected, StoreText(Offer(discount: 0.25f), type));
    }

    /// <summary>
    /// One widget gets both offers on purpose. The first has chest content and the second has none,
    /// so text left in the builder from the first call would show up in the second.
    /// </summary>
    [Fact]
    public void An_offer_without_a_loot_table_has_no_chest_content_and_the_builder_starts_afresh()
    {
        TextLabel? label = null;
        StoreItemLabelWidget widget = _world.Widget<StoreItemLabelWidget>((w, owner) =>
            (w._label, w._type) = (label = RecordWidgetWorld.Label(owner), StoreItemLabelWidget.StoreItemLabelType.ChestContent));

        widget.SetData(Offer());
        widget.SetData(Offer("offer_ad"));

        Assert.Equal("", label!.Text);
    }

    /// <summary>
    /// The same widget goes from an offer with a rarity to one without, so the second half also
    /// proves that the earlier blue is replaced by white and does not linger on the disabled
    /// graphic.
    /// </summary>
    [Fact]
    public void An_offer_without_rarity_hides_its_graphic_in_white_and_one_with_rarity_shows_its_colour()
    {
        Graphic graphic = null!;
        StoreItemRarityColorWidget widget = _world.Widget<StoreItemRarityColorWidget>((w, owner) => w.target = graphic = owner.AddComponent<Image>());

        widget.SetData(Offer());
        Assert.True(graphic.Enabled);
        // Asserting the parse keeps a mistyped hex value from silently comparing against a default
        // colour.
        Assert.True(Color.TryParseHex("#0000ff", out Color blue));
        Assert.Equal(ColorF.From(blue), graphic.Color);

        widget.SetData(Offer("offer_ad"));
        Assert.False(graphic.Enabled);
        Assert.Equal(ColorF.White, graphic.Color);
    }

    /// <summary>
    /// Wraps the bundle data in a record and returns the label's text. Bundles have a record type
    /// of their own, so this cannot share StoreText.
    /// </summary>
    private string BundleText(WebStoreBundleVO vo, WebStoreBundleLabelWidget.LabelType type)
    {
        TextLabel? label = null;
        WebStoreBundleLabelWidget widget = _world.Widget<WebStoreBundleLabelWidget>((w, owner) => (w.label, w.labelType) = (label = RecordWidgetWorld.Label(owner), type));
        widget.SetData(new WebStoreBundleRecord(vo));
        return label!.Text;
    }

    /// <summary>
    /// Eight entries give five lines: p_missing, named in both lists, and p_nothing leave no line
    /// at all, not an empty one. The guild reward comes last because the guaranteed products are
    /// listed first.
    /// </summary>
    [Fact]
    public void Bundle_products_list_the_guaranteed_then_the_guild_rewards_skipping_what_grants_nothing()
    {
        var vo = new WebStoreBundleVO
        {
            name = "bundle_big",
            guaranteed_product = ["p_gold", "p_missing", "p_hero", "p_nothing", "p_loot", "p_plain"],
            guildRewards = ["p_guild_gem", "p_missing"],
        };

        Assert.Equal("100 Gold\n1 Hero Mage\n3 Bonus box\n7 Unknown\n9 Gems\n", BundleText(vo, WebStoreBundleLabelWidget.LabelType.Products));
        Assert.Equal("Big bundle", BundleText(vo, WebStoreBundleLabelWidget.LabelType.Name));
    }

    /// <summary>
    /// The price is found by the bundle's name in the app store, not in the bundle data, which sets
    /// no price here. Both the bundle and its price are registered before the label asks, and the
    /// currency code EUR is shown as a euro sign.
    /// </summary>
    [Fact]
    public void Bundle_cost_and_badge_texts_and_the_badge_condition()
    {
        _world.Store.AddIapBundles([new WebStoreBundleVO { name = "bundle_big", category = "gems" }]);
        _world.AppStore.Loaded["bundle_big"] = ("EUR", 4.99f);
        var vo = new WebStoreBundleVO { name = "bundle_big", badgeValue = 3 };

        Assert.Equal("€ 4.99", BundleText(vo, WebStoreBundleLabelWidget.LabelType.Cost));
        Assert.Equal("x3", BundleText(vo, WebStoreBundleLabelWidget.LabelType.BadgeValue));

        // Shows or hides by the badge value: 1 is shown and 0 is hidden, and reverse swaps the
        // two. Only the active flag is read, so the bundle's name does not matter here.
        bool Badge(int value, bool reverse)
        {
            WebStoreBundleConditionWidget widget = _world.Widget<WebStoreBundleConditionWidget>((w, _) => w.reverse = reverse);
            widget.SetData(new WebStoreBundleRecord(new WebStoreBundleVO { name = "b", badgeValue = value }));
            return widget.Owner.ActiveSelf;
        }

        Assert.True(Badge(1, false));
        Assert.False(Badge(0, false));
        Assert.True(Badge(0, true));
    }
}
