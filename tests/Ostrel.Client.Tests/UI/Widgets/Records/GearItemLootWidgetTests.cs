/*
 * Checks the widgets for gear, item properties, items, game passes and loot by giving each a
 * record and reading its label, colour, icon, panels or active flag. Labelled builds the label
 * widgets with a marker colour, while Costs, Filter, PropertyColor and PropertyShown prepare the
 * widgets that need more setup. Records are made from archetype names such as sword and plate,
 * whose rarities, costs and texts are looked up in the tables of the RecordWidgetWorld. Some tests
 * feed one widget twice, because pooled panels and hidden labels carry over from one record to the
 * next.
 */
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Items;
using UI.Widgets.Loot;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Widgets.Records;

/// <summary>
/// The shared collection keeps these tests from running in parallel with others in it, such as the
/// currency and store widget tests.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GearItemLootWidgetTests : IDisposable
{
    /// <summary>
    /// A marker colour that differs from the rarity colours tested here: a label still teal after
    /// SetData was not recoloured, and a graphic that turns teal took its default colour.
    /// </summary>
    private static readonly ColorF Teal = new(0f, 0.5f, 0.5f, 1f);

    private readonly RecordWidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads the world's own tables, so a test that needs a currency or loot row uses the same data
    /// as the widgets.
    /// </summary>
    private IStaticData Data => _world.World.Records.Data;

    /// <summary>
    /// Makes gear of a chosen rarity and power for an archetype. Power starts at 0, since just the
    /// power label looks at it.
    /// </summary>
    private static GearRecord Gear(string archetype, RarityType rarity, float power = 0) =>
        GearRecord.Create(new ItemVO(7, "Gear", archetype, rarity) { power = power });

    /// <summary>
    /// Builds any label widget together with its label and returns both, so a test can call SetData
    /// itself, several times if need be. The label is coloured before configure runs, so the
    /// caller's callback only has to link the label and choose the type.
    /// </summary>
    private (T Widget, TextLabel Label) Labelled<T>(Action<T, TextLabel> configure) where T : Component, new()
    {
        TextLabel? label = null;
        T widget = _world.Widget<T>((w, owner) =>
        {
            label = RecordWidgetWorld.Label(owner);
            label.Color = Teal;
            configure(w, label);
        });
        return (widget, label!);
    }

    /// <summary>
    /// Power is cut, not rounded: 1299.9 reads 1.2K, where rounding would give 1.3K. The colour
    /// check matters as much as the text, because the name type does change the label's colour.
    /// </summary>
    [Theory]
    [InlineData(GearLabelWidget.LabelType.Rarity, "EPIC")]
    [InlineData(GearLabelWidget.LabelType.Tier, "TIER 3")]
    [InlineData(GearLabelWidget.LabelType.Slot, "Weapon")]
    [InlineData(GearLabelWidget.LabelType.Power, "1.2K")]
    [InlineData(GearLabelWidget.LabelType.Description, "Sharp")]
    public void Gear_labels_keep_the_label_s_colour(GearLabelWidget.LabelType type, string expected)
    {
        (GearLabelWidget widget, TextLabel label) = Labelled<GearLabelWidget>((w, l) => (w._label, w._type) = (l, type));

        widget.SetData(Gear("sword", RarityType.Epic, power: 1299.9f));

        Assert.Equal(expected, label.Text);
        Assert.Equal(Teal, label.Color);
    }

    /// <summary>
    /// The name is the type that recolours: the teal set by Labelled must be gone and the epic
    /// colour in its place.
    /// </summary>
    [Fact]
    public void The_gear_name_takes_the_rarity_colour()
    {
        (GearLabelWidget widget, TextLabel label) = Labelled<GearLabelWidget>((w, l) => (w._label, w._type) = (l, GearLabelWidget.LabelType.Name));

        widget.SetData(Gear("sword", RarityType.Epic));

        Assert.Equal("Sword", label.Text);
        Assert.True(Color.TryParseHex("#ffff00", out Color epic));
        Assert.Equal(ColorF.From(epic), label.Color);
    }

    /// <summary>
    /// Gear made from the archetype alone has no rarity row to take a tier from. The label then
    /// keeps the text it was created with and is not blanked.
    /// </summary>
    [Fact]
    public void The_tier_of_gear_without_a_rarity_row_leaves_the_label_unchanged()
    {
        (GearLabelWidget widget, TextLabel label) = Labelled<GearLabelWidget>((w, l) => (w._label, w._type) = (l, GearLabelWidget.LabelType.Tier));

        widget.SetData(GearRecord.Create("sword"));

        Assert.Equal(RecordWidgetWorld.Template, label.Text);
    }

    /// <summary>A cost widget with a currency panel template below it; answers whether it shows and the costs of the panels in use.</summary>
    private (bool Active, string[] Panels) Costs(GearRecord gear, GearCostWidget.CostType type, GearCostWidget? widget = null)
    {
        // A widget passed in is used again with its pool and panels as they stand, and the type
        // argument then has no effect. Otherwise a new widget is made whose template is a child of
        // its owner, so the template counts among the owner's children.
        widget ??= _world.Widget<GearCostWidget>((w, owner) =>
        {
            w.costTemplate = new SceneObject("cost", owner.Transform).AddComponent<CurrencyPanelWidget>();
            w.costType = type;
        });
        widget.SetData(gear);
        // Walks the owner's children and keeps only active panels that hold a record, which leaves
        // out the template and panels handed back to the pool. Each is written as name, amount and
        // flags, for instance currency_gold:10:None.
        string[] panels = Enumerable.Range(0, widget.Owner.Transform.ChildCount)
            .Select(i => widget.Owner.Transform.GetChild(i).Owner.GetComponent<CurrencyPanelWidget>())
            .Where(panel => panel is not null && panel.Owner.ActiveSelf && panel.Data.Record is not null)
            .Select(panel => panel!.Data.Record!.data.name + ":" + panel.Data.Record.amount + ":" + panel.Data.Flags)
            .ToArray();
        return (widget.Owner.ActiveSelf, panels);
    }

    /// <summary>
    /// Two kinds of empty are told apart: a cost list whose only entry is zero keeps the widget
    /// active without panels, while no cost list at all hides it. The sword has a fusion cost but
    /// no upgrade cost, so the cost type alone changes the result.
    /// </summary>
    [Fact]
    public void Fusion_costs_take_one_panel_per_cost_above_nothing_and_no_costs_hide_the_widget()
    {
        (bool active, string[] panels) = Costs(Gear("sword", RarityType.Rare), GearCostWidget.CostType.Fusion);
        Assert.True(active);
        Assert.Equal(["currency_gold:10:None"], panels);

        // The only cost of fusing a common plate is nothing: the widget stays, with no panel.
        (active, panels) = Costs(Gear("plate", RarityType.Common), GearCostWidget.CostType.Fusion);
        Assert.True(active);
        Assert.Empty(panels);

        (active, panels) = Costs(Gear("ring", RarityType.Common), GearCostWidget.CostType.Fusion);
        Assert.False(active);
        Assert.Empty(panels);
        (active, panels) = Costs(Gear("sword", RarityType.Rare), GearCostWidget.CostType.Upgrade);
        Assert.False(active);
        Assert.Empty(panels);
    }

    /// <summary>
    /// The widget is passed to Costs each time so that its pool lives through three records: one
    /// panel is taken, then returned for the plate, then taken again for the sword.
    /// </summary>
    [Fact]
    public void A_new_gear_returns_the_earlier_cost_panels_first()
    {
        GearCostWidget widget = _world.Widget<GearCostWidget>((w, owner) =>
        {
            w.costTemplate = new SceneObject("cost", owner.Transform).AddComponent<CurrencyPanelWidget>();
            w.costType = GearCostWidget.CostType.Fusion;
        });
        Costs(Gear("sword", RarityType.Rare), GearCostWidget.CostType.Fusion, widget);

        Assert.Empty(Costs(Gear("plate", RarityType.Common), GearCostWidget.CostType.Fusion, widget).Panels);
        // Asks the pool for this owner and template directly: zero instances in use means the
        // sword's panel was handed back and not merely hidden.
        Assert.Equal(0, UIPrefabPool.GetPool(widget.Owner, widget.costTemplate!).InstanceCount);

        Assert.Single(Costs(Gear("sword", RarityType.Rare), GearCostWidget.CostType.Fusion, widget).Panels);

        // The template and the one copy, reused rather than copied again.
        Assert.Equal(2, widget.Owner.Transform.ChildCount);
    }

    /// <summary>
    /// Puts the dropdown on the same owner as the filter and sets type and value before
    /// PopulateFilter runs, because that call fills the options and selects the current value.
    /// </summary>
    private GearDropdownFilterWidget Filter(GearDropdownFilterWidget.GearFilterType type, string value = "")
    {
        GearDropdownFilterWidget filter = _world.Widget<GearDropdownFilterWidget>((w, owner) =>
        {
            owner.AddComponent<DropdownWidget>()._dropdown = owner.AddComponent<Dropdown>();
            (w._filterType, w.Value) = (type, value);
        });
        filter.PopulateFilter();
        return filter;
    }

    /// <summary>
    /// Assert.Same compares references, so the filter must hand back the caller's own list without
    /// copying it. A caller that changes the result therefore changes its source too. The second
    /// filter has no dropdown and was never populated, yet it behaves the same.
    /// </summary>
    [Fact]
    public void An_empty_filter_value_returns_the_very_list_given()
    {
        var gear = new List<GearRecord> { Gear("sword", RarityType.Rare), Gear("plate", RarityType.Common) };

        Assert.Same(gear, Filter(GearDropdownFilterWidget.GearFilterType.Slot).FilterData(gear));
        Assert.Same(gear, _world.Widget<GearDropdownFilterWidget>().FilterData(gear));
    }

    /// <summary>
    /// Slot and class are matched through the archetype, rarity through the gear itself. Each row
    /// keeps one of the two pieces. The format string is checked as well, since it turns an option
    /// into the key of its display text.
    /// </summary>
    [Theory]
    [InlineData(GearDropdownFilterWidget.GearFilterType.Slot, "armor", new[] { "amulet", "armor", "weapon" }, "slot_{0}", new[] { "plate" })]
    [InlineData(GearDropdownFilterWidget.GearFilterType.Rarity, "rare", new[] { "Common", "Uncommon", "Rare", "Epic" }, "tier_{0}", new[] { "sword" })]
    [InlineData(GearDropdownFilterWidget.GearFilterType.Class, "mage", new[] { "warrior", "mage" }, "{0}", new[] { "plate" })]
    public void Gear_filters_list_their_options_and_keep_the_matching_gear_in_order(
        GearDropdownFilterWidget.GearFilterType type, string value, string[] options, string format, string[] kept)
    {
        var gear = new List<GearRecord> { Gear("sword", RarityType.Rare), Gear("plate", RarityType.Common) };

        GearDropdownFilterWidget filter = Filter(type, value);
        DropdownWidget dropdown = filter.Owner.GetComponent<DropdownWidget>()!;

        Assert.Equal(options, dropdown.Options);
        Assert.Equal(format, dropdown._locStringFormat);
        // Entry 0 stands before the options, so a match sits one place later: armor is at index 1
        // and gives 2. IndexOf is case-sensitive and returns -1 for rare among Common to Epic, so
        // that row expects 0, although the filter below still keeps the rare sword.
        Assert.Equal(Array.IndexOf(options, value) + 1, dropdown._dropdown!.Value);
        Assert.Equal(kept, filter.FilterData(gear).Select(g => g.itemName));
    }

    /// <summary>
    /// Populating accepts the unknown text; the error comes when data is filtered. The message is
    /// checked by its start because ArgumentException can append the parameter name.
    /// </summary>
    [Fact]
    public void The_rarity_filter_rejects_a_text_that_names_no_rarity()
    {
        GearDropdownFilterWidget filter = Filter(GearDropdownFilterWidget.GearFilterType.Rarity, "Shiny");

        var error = Assert.Throws<ArgumentException>(() => filter.FilterData([Gear("sword", RarityType.Rare)]));
        Assert.StartsWith("Invalid RarityType: Shiny", error.Message);
    }

    /// <summary>
    /// Passes one rarity both to the stat data and to the record, so the two cannot disagree. The
    /// gear has a rarity of its own, and the tests below work with the difference.
    /// </summary>
    private static ItemPropertyRecord Property(GearRecord gear, string type, string name, float value, RarityType rarity) =>
        ItemPropertyRecord.Create(new GearStatData { type = type, name = name, value = value, rarity = rarity }, gear, rarity);

    /// <summary>
    /// Gives the graphic a starting colour and the widget a different default, then returns the
    /// colour left after SetData, so taking the default can be told from leaving the graphic alone.
    /// </summary>
    private ColorF PropertyColor(ItemPropertyRecord property, ItemPropertyColorWidget.ItemPropertyColorType type)
    {
        Graphic graphic = null!;
        ItemPropertyColorWidget widget = _world.Widget<ItemPropertyColorWidget>((w, owner) =>
        {
            (w.graphic, w.colorType) = (graphic = owner.AddComponent<Image>(), type);
            w.defaultColor = Teal;
            graphic.Color = ColorF.Black;
        });
        widget.SetData(property);
        return graphic.Color;
    }

    /// <summary>
    /// Returns the active flag of a new condition widget after it has been given the property.
    /// </summary>
    private bool PropertyShown(ItemPropertyRecord property, ItemPropertyConditionWidget.ItemPropertyConditionType condition)
    {
        ItemPropertyConditionWidget widget = _world.Widget<ItemPropertyConditionWidget>((w, _) => w.condition = condition);
        widget.SetData(property);
        return widget.Owner.ActiveSelf;
    }

    /// <summary>
    /// Three cases cover the order of the checks: an epic property on rare gear is locked, a rare
    /// one on rare gear sits at the sword's minimum, and an epic one on epic gear is unlocked and
    /// above the minimum.
    /// </summary>
    [Fact]
    public void Properties_above_the_gear_s_rarity_are_locked_and_minimum_tier_ones_take_the_default_colour()
    {
        // The sword's lowest rarity is Rare (tier 2).
        GearRecord rare = Gear("sword", RarityType.Rare);
        ItemPropertyRecord epicProperty = Property(rare, "Stat", "armor", 5, RarityType.Epic);
        ItemPropertyRecord minimum = Property(rare, "Stat", "armor", 5, RarityType.Rare);
        ItemPropertyRecord reached = Property(Gear("sword", RarityType.Epic), "Stat", "armor", 5, RarityType.Epic);

        Assert.Equal(new ColorF(0f, 0f, 0f, 1f), PropertyColor(epicProperty, ItemPropertyColorWidget.ItemPropertyColorType.LockedOrRarity));
        Assert.True(PropertyShown(epicProperty, ItemPropertyConditionWidget.ItemPropertyConditionType.IsLocked));
        Assert.Equal(Teal, PropertyColor(minimum, ItemPropertyColorWidget.ItemPropertyColorType.LockedOrRarity));
        Assert.True(PropertyShown(minimum, ItemPropertyConditionWidget.ItemPropertyConditionType.IsMinTierProperty));
        Assert.False(PropertyShown(minimum, ItemPropertyConditionWidget.ItemPropertyConditionType.IsLocked));

        Assert.True(Color.TryParseHex("#ffff00", out Color epic));
        Assert.Equal(ColorF.From(epic), PropertyColor(reached, ItemPropertyColorWidget.ItemPropertyColorType.LockedOrRarity));
        // The plain Rarity type ignores the lock: the same epic property that is black above takes
        // its own rarity colour here.
        Assert.Equal(ColorF.From(epic), PropertyColor(epicProperty, ItemPropertyColorWidget.ItemPropertyColorType.Rarity));
        Assert.False(PropertyShown(reached, ItemPropertyConditionWidget.ItemPropertyConditionType.IsMinTierProperty));
    }

    /// <summary>
    /// Crit chance is a fraction shown as a percentage with two decimals, so 0.05 reads +5.00%.
    /// Attack damage loses its fraction towards zero: -3.7 reads -3, where rounding down would give
    /// -4, and 1234.9 is shortened to 1.2K. An affix shows its text without the value, and a
    /// missing affix leaves the label empty.
    /// </summary>
    [Theory]
    [InlineData("Stat", "critChance", -0.05f, "-5.00% Crit Chance")]
    [InlineData("Stat", "critChance", 0.05f, "+5.00% Crit Chance")]
    [InlineData("Stat", "attackDamage", 1234.9f, "+1.2K attackdamage")]
    [InlineData("Stat", "attackDamage", -3.7f, "-3 attackdamage")]
    [InlineData("Affix", "affix_burn", 1f, "Burns")]
    [InlineData("Affix", "affix_missing", 1f, "")]
    public void A_property_shows_its_text_or_its_signed_stat_value_and_name(string type, string name, float value, string expected)
    {
        TextLabel? label = null;
        ItemPropertyLabelWidget widget = _world.Widget<ItemPropertyLabelWidget>((w, owner) => w.label = label = RecordWidgetWorld.Label(owner));

        widget.SetData(Property(Gear("sword", RarityType.Epic), type, name, value, RarityType.Rare));

        Assert.Equal(expected, label!.Text);

        // The type is read on each SetData, so changing it on the same widget works with the next
        // record. The result is the property's rarity, Rare, and not that of the epic sword.
        widget.labelType = ItemPropertyLabelWidget.ItemPropertyLabelType.Rarity;
        widget.SetData(Property(Gear("sword", RarityType.Epic), type, name, value, RarityType.Rare));
        Assert.Equal("Rare", label.Text);
    }

    /// <summary>
    /// The subtitles contain braces that string.Format would reject with a FormatException, one for
    /// a name in place of an index and one for an argument that is not there. They have to come
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(ItemLabelWidget.LabelType.Name, "Sword")]
    [InlineData(ItemLabelWidget.LabelType.Description, "Sharp")]
    [InlineData(ItemLabelWidget.LabelType.PopupTitle, "Sword!")]
    [InlineData(ItemLabelWidget.LabelType.Subtitle, "{Blade}")]
    [InlineData(ItemLabelWidget.LabelType.PopupSubtitle, "Deals {0} damage")]
    public void Item_labels_format_subtitles_without_arguments_and_show_a_placeholder_as_it_stands(ItemLabelWidget.LabelType type, string expected)
    {
        (ItemLabelWidget widget, TextLabel label) = Labelled<ItemLabelWidget>((w, l) => (w._text, w._type) = (l, type));

        widget.SetData(ItemRecord.Create("sword", null));

        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// The icon is requested by the asset name in the item's own table row, so a record made from
    /// nothing but the archetype is enough.
    /// </summary>
    [Fact]
    public void The_item_icon_loads_the_item_s_asset()
    {
        LoadableIconWidget? icon = null;
        ItemIconWidget widget = _world.Widget<ItemIconWidget>((w, owner) => w._icon = icon = owner.AddComponent<LoadableIconWidget>());

        widget.SetData(ItemRecord.Create("potion", null));

        Assert.Equal("potion.png", icon!.LoadedAddress);
    }

    /// <summary>
    /// Builds the widget without a record, which lets each test choose the pass and the moment it
    /// is set.
    /// </summary>
    private (GamePassLabelWidget Widget, TextLabel Label) Pass(GamePassLabelWidget.LabelType type) =>
        Labelled<GamePassLabelWidget>((w, l) => (w._text, w._type) = (l, type));

    /// <summary>
    /// The expiry is counted from the world's clock and not the real one, so the days left are the
    /// same on every run. A negative span gives a pass that has already expired.
    /// </summary>
    private GamePassRecord PassExpiringIn(TimeSpan fromNow) =>
        GamePassRecord.Create(new ItemVO(9, "GamePass", "pass_gold", RarityType.Common)
        {
            dynamicData = new ItemDynamicDataVO { specialAccessExpiryDate = _world.Clock.GetUtcNow().UtcDateTime + fromNow },
        });

    /// <summary>
    /// Part days are dropped: 36 hours is 1.5 days and reads 1, and 241 hours is just over 10 days
    /// and reads 10. An expiry 24 hours ago would be -1 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(36, "1 days left")]
    [InlineData(-24, "0 days left")]
    [InlineData(24 * 10 + 1, "10 days left")]
    public void The_game_pass_counts_whole_days_left_and_never_below_nothing(int hours, string expected)
    {
        (GamePassLabelWidget widget, TextLabel label) = Pass(GamePassLabelWidget.LabelType.DaysLeft);

        widget.SetData(PassExpiringIn(TimeSpan.FromHours(hours)));

        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// A pass without dynamic data has no expiry to count, so the label's own object is switched
    /// off. A later pass with an expiry still updates the text, but SetData does not switch the
    /// object back on; a widget that is used again stays hidden until something else activates it.
    /// </summary>
    [Fact]
    public void Without_dynamic_data_the_days_left_label_is_hidden_for_good()
    {
        (GamePassLabelWidget widget, TextLabel label) = Pass(GamePassLabelWidget.LabelType.DaysLeft);

        widget.SetData(GamePassRecord.Create("pass_gold"));
        Assert.False(label.Owner.ActiveSelf);

        widget.SetData(PassExpiringIn(TimeSpan.FromDays(3)));
        Assert.False(label.Owner.ActiveSelf);
        Assert.Equal("3 days left", label.Text);
    }

    /// <summary>
    /// These texts are read from the pass's archetype, so they work for a record without dynamic
    /// data, where the days left label would hide.
    /// </summary>
    [Theory]
    [InlineData(GamePassLabelWidget.LabelType.Title, "VIP")]
    [InlineData(GamePassLabelWidget.LabelType.Subtitle, "VIP for 30 days")]
    [InlineData(GamePassLabelWidget.LabelType.Purchase, "+30 days")]
    public void Game_pass_texts(GamePassLabelWidget.LabelType type, string expected)
    {
        (GamePassLabelWidget widget, TextLabel label) = Pass(type);

        widget.SetData(GamePassRecord.Create("pass_gold"));

        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// The widget takes any item record at compile time and casts it on use, so the mistake only
    /// appears when SetData runs. Assert.Throws wants exactly this exception type, not one derived
    /// from it.
    /// </summary>
    [Fact]
    public void A_record_that_is_no_game_pass_is_an_invalid_cast()
    {
        (GamePassLabelWidget widget, _) = Pass(GamePassLabelWidget.LabelType.Title);

        Assert.Throws<InvalidCastException>(() => widget.SetData(ItemRecord.Create("potion", null)));
    }

    /// <summary>
    /// One loot record feeds three widgets, since each shows a single aspect of it. The amount
    /// 12345 is shortened to 12.3K, and comparing a tuple checks all three results in one
    /// assertion.
    /// </summary>
    [Fact]
    public void Loot_shows_its_name_its_shortened_amount_and_its_image()
    {
        var loot = new LootRecord(Data.Currencies["currency_dust"], 12345);
        (LootLabelWidget name, TextLabel nameLabel) = Labelled<LootLabelWidget>((w, l) => (w._text, w._type) = (l, LootLabelWidget.LabelType.Name));
        (LootLabelWidget amount, TextLabel amountLabel) = Labelled<LootLabelWidget>((w, l) => (w._text, w._type) = (l, LootLabelWidget.LabelType.Amount));
        LoadableIconWidget? icon = null;
        LootIconWidget image = _world.Widget<LootIconWidget>((w, owner) => w._icon = icon = owner.AddComponent<LoadableIconWidget>());

        name.SetData(loot);
        amount.SetData(loot);
        image.SetData(loot);

        Assert.Equal(("Dust", "12.3K", "dust.png"), (nameLabel.Text, amountLabel.Text, icon!.LoadedAddress));
    }

    /// <summary>
    /// The rarity art addresses follow the pattern used for currencies, with the row's rarity,
    /// Rare, in the name. The value 3 is no named type and requests nothing, so the address stays
    /// null.
    /// </summary>
    [Theory]
    [InlineData(LootTableIconWidget.LootTableIconType.Icon, "box.png")]
    [InlineData(LootTableIconWidget.LootTableIconType.RarityBG, "UI/Rarity/Mobile_Common_Rarity_Bg_Rare_Fill.png")]
    [InlineData(LootTableIconWidget.LootTableIconType.RarityFrame, "UI/Rarity/Mobile_Common_Rarity_Frame_Rare_Sliced.png")]
    [InlineData((LootTableIconWidget.LootTableIconType)3, null)]
    public void Loot_table_icons_load_the_asset_or_the_rarity_art(LootTableIconWidget.LootTableIconType type, string? key)
    {
        LoadableIconWidget? icon = null;
        LootTableIconWidget widget = _world.Widget<LootTableIconWidget>((w, owner) => (w.icon, w.iconType) = (icon = owner.AddComponent<LoadableIconWidget>(), type));

        // A loot table is a list of rows under one name; the widget shows a single row, here the
        // first.
        widget.SetData(Data.LootTables["bonus_box"][0]);

        Assert.Equal(key, icon!.LoadedAddress);
    }

    /// <summary>
    /// Name shows the display text, Bonus box, while the product format shows the raw name
    /// bonus_box below the enlarged amount.
    /// </summary>
    [Theory]
    [InlineData(LootTableLabelWidget.LabelType.Amount, "2")]
    [InlineData(LootTableLabelWidget.LabelType.Name, "Bonus box")]
    [InlineData(LootTableLabelWidget.LabelType.ProductFormat, "<size=130%>2</size>\nbonus_box")]
    public void Loot_table_labels_start_empty_and_show_the_row(LootTableLabelWidget.LabelType type, string expected)
    {
        (LootTableLabelWidget widget, TextLabel label) = Labelled<LootTableLabelWidget>((w, l) => (w.label, w.type) = (l, type));
        // Checked before SetData: the text the label was created with must not be visible while no
        // row has arrived.
        Assert.Equal("", label.Text);

        widget.SetData(Data.LootTables["bonus_box"][0]);

        Assert.Equal(expected, label.Text);
    }
}
