/*
 * Checks behaviour that many record widgets share, mainly what they do when their selector number
 * stands for nothing they handle. The Conditions and Labels tables map a family name to a lambda
 * that casts a plain number to that widget's selector enum, builds the widget through Shown or
 * Text and gives it a sample record; the theories then run rows of family, number and expected
 * result through them. Further tests pin the numbers and retired names of the selector enums. The
 * last one follows a currency panel that gets its record before its first frame.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Items;
using UI.Widgets.Loot;
using UI.Widgets.Skills;
using UI.Widgets.Store;
using VO;

namespace Ostrel.Client.Tests.UI.Widgets.Records;

/// <summary>
/// Shares the collection of the other tests that touch global state, so xUnit runs them one after
/// another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RecordWidgetFamilyTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each row works in its own world and Dispose
    /// closes it afterwards.
    /// </summary>
    private readonly RecordWidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Builds a condition widget with the selector and reverse setting, gives it a record and answers whether it shows.</summary>
    private delegate bool ConditionCase(RecordWidgetWorld world, int selector, bool reverse);

    /// <summary>Builds a label widget with the selector, gives it a record and answers its text.</summary>
    private delegate string LabelCase(RecordWidgetWorld world, int selector);

    /// <summary>
    /// The sample records are methods, not fields, so each is built when a case runs, after the
    /// world has been set up.
    /// </summary>
    private static CurrencyRecord Gold() => CurrencyRecord.Create("currency_gold", 5);

    private static StoreItemRecord Offer() => new(new StoreItemVO { archetype = "offer_gold", amount = 5, numOffers = 1 });

    private static WebStoreBundleRecord Bundle() => new(new WebStoreBundleVO { name = "bundle_big", badgeValue = 3 });

    private static GearRecord Sword() => GearRecord.Create(new ItemVO(7, "Gear", "sword", RarityType.Epic));

    private static ItemPropertyRecord Property() =>
        ItemPropertyRecord.Create(new GearStatData { type = "Stat", name = "armor", value = 5, rarity = RarityType.Common }, Sword(), RarityType.Common);

    /// <summary>
    /// Index 2 of the sorted levels is level 3. The world is passed in because the row is read from
    /// its data.
    /// </summary>
    private static HeroLevelRecord Level(RecordWidgetWorld world) =>
        HeroLevelRecord.Create(world.World.Records.Data.SortedHeroLevels[2], HeroRecord.Create("hero_knight"));

    /// <summary>
    /// TRecord is named apart from T so that a record of a derived kind can be given to a widget
    /// declared for its base. The selector is set in the setup callback, before SetData, because
    /// the widget decides its visibility from both.
    /// </summary>
    private static bool Shown<T, TRecord>(RecordWidgetWorld world, Action<T> configure, TRecord record) where T : Component, IOstrelWidget<TRecord>, new()
    {
        T widget = world.Widget<T>((w, _) => configure(w));
        widget.SetData(record);
        return widget.Owner.ActiveSelf;
    }

    /// <summary>
    /// The label starts with the template text. A result equal to the template therefore means the
    /// widget wrote nothing, while an empty result means it cleared the label.
    /// </summary>
    private static string Text<T, TRecord>(RecordWidgetWorld world, Action<T, TextLabel> configure, TRecord record) where T : Component, IOstrelWidget<TRecord>, new()
    {
        // Filled by the setup callback, which has run by the time Widget returns; that is why it
        // can be read without a null check at the end.
        TextLabel? label = null;
        T widget = world.Widget<T>((w, owner) =>
        {
            label = RecordWidgetWorld.Label(owner);
            configure(w, label);
        });
        widget.SetData(record);
        return label!.Text;
    }

    /// <summary>
    /// The lambdas take the world as a parameter because the table is static and outlives each
    /// test's world. Casting the number to the enum is unchecked in C#, which lets a case use
    /// values no member has, such as 77 or -1. The widgets name their selector fields differently
    /// (condition or type), so each needs its own lambda.
    /// </summary>
    private static readonly Dictionary<string, ConditionCase> Conditions = new()
    {
        ["Currency"] = (w, s, r) => Shown<CurrencyConditionWidget, CurrencyRecord>(w, c => (c.condition, c.reverse) = ((CurrencyConditionWidget.ConditionType)s, r), Gold()),
        ["StoreItem"] = (w, s, r) => Shown<StoreItemConditionWidget, StoreItemRecord>(w, c => (c.condition, c.reverse) = ((StoreItemConditionWidget.StoreItemConditionType)s, r), Offer()),
        ["WebStoreBundle"] = (w, s, r) => Shown<WebStoreBundleConditionWidget, WebStoreBundleRecord>(w, c => (c.type, c.reverse) = ((WebStoreBundleConditionWidget.BundleConditionType)s, r), Bundle()),
        ["Gear"] = (w, s, r) => Shown<GearConditionWidget, GearRecord>(w, c => (c.condition, c.reverse) = ((GearConditionWidget.GearConditionType)s, r), Sword()),
        ["ItemProperty"] = (w, s, r) => Shown<ItemPropertyConditionWidget, ItemPropertyRecord>(w, c => (c.condition, c.reverse) = ((ItemPropertyConditionWidget.ItemPropertyConditionType)s, r), Property()),
        ["HeroLevel"] = (w, s, r) => Shown<HeroLevelConditionWidget, HeroLevelRecord>(w, c => (c.type, c.reverse) = ((HeroLevelConditionWidget.HeroLevelConditionType)s, r), Level(w)),
    };

    /// <summary>
    /// Lists selector numbers that ask nothing. Currency 0, 3 and 4 are declared members; the
    /// remaining rows lie outside their enum, for example StoreItem 7, where the members end at 6.
    /// If a member is added with one of these numbers, its row here has to go.
    /// </summary>
    public static TheoryData<string, int> QuestionlessSelectors() => new()
    {
        { "Currency", 0 }, { "Currency", 3 }, { "Currency", 4 }, { "Currency", 77 },
        { "StoreItem", 7 }, { "StoreItem", -1 },
        { "WebStoreBundle", 1 },
        { "Gear", 3 },
        { "ItemProperty", 2 },
        { "HeroLevel", 5 },
    };

    [Theory]
    [MemberData(nameof(QuestionlessSelectors))]
    public void A_condition_without_a_question_hides_its_widget_and_shows_it_when_reversed(string family, int selector)
    {
        // Each call builds a new widget, so the reversed result does not depend on the first. An
        // unasked question counts as not met: hidden normally, shown when reversed.
        Assert.False(Conditions[family](_world, selector, false));
        Assert.True(Conditions[family](_world, selector, true));
    }

    /// <summary>
    /// Works like Conditions, but each lambda also receives the label and stores it in whatever
    /// field the widget uses (label, _label or _text). The Item entry passes the sword's gear
    /// record as an ItemRecord.
    /// </summary>
    private static readonly Dictionary<string, LabelCase> Labels = new()
    {
        ["Currency"] = (w, s) => Text<CurrencyLabelWidget, CurrencyRecord>(w, (c, l) => (c.label, c.type) = (l, (CurrencyLabelWidget.LabelType)s), Gold()),
        ["StoreItem"] = (w, s) => Text<StoreItemLabelWidget, StoreItemRecord>(w, (c, l) => (c._label, c._type) = (l, (StoreItemLabelWidget.StoreItemLabelType)s), Offer()),
        ["WebStoreBundle"] = (w, s) => Text<WebStoreBundleLabelWidget, WebStoreBundleRecord>(w, (c, l) => (c.label, c.labelType) = (l, (WebStoreBundleLabelWidget.LabelType)s), Bundle()),
        ["Gear"] = (w, s) => Text<GearLabelWidget, GearRecord>(w, (c, l) => (c._label, c._type) = (l, (GearLabelWidget.LabelType)s), Sword()),
        ["ItemProperty"] = (w, s) => Text<ItemPropertyLabelWidget, ItemPropertyRecord>(w, (c, l) => (c.label, c.labelType) = (l, (ItemPropertyLabelWidget.ItemPropertyLabelType)s), Property()),
        ["Item"] = (w, s) => Text<ItemLabelWidget, ItemRecord>(w, (c, l) => (c._text, c._type) = (l, (ItemLabelWidget.LabelType)s), Sword()),
        ["GamePass"] = (w, s) => Text<GamePassLabelWidget, ItemRecord>(w, (c, l) => (c._text, c._type) = (l, (GamePassLabelWidget.LabelType)s), GamePassRecord.Create("pass_gold")),
        ["Loot"] = (w, s) => Text<LootLabelWidget, LootRecord>(w, (c, l) => (c._text, c._type) = (l, (LootLabelWidget.LabelType)s), new LootRecord(w.World.Records.Data.Currencies["currency_gold"], 3)),
        ["LootTable"] = (w, s) => Text<LootTableLabelWidget, LootTableData>(w, (c, l) => (c.label, c.type) = (l, (LootTableLabelWidget.LabelType)s), w.World.Records.Data.LootTables["bonus_box"][0]),
        ["HeroLevel"] = (w, s) => Text<HeroLevelLabelWidget, HeroLevelRecord>(w, (c, l) => (c.label, c.type) = (l, (HeroLevelLabelWidget.LabelType)s), Level(w)),
        ["Skill"] = (w, s) => Text<SkillLabelWidget, SkillRecord>(w, (c, l) => (c.label, c.labelType) = (l, (SkillLabelWidget.SkillLabelType)s), SkillRecord.Create(1001)),
    };

    /// <summary>
    /// Some rows are declared members that write nothing, such as Gear 1, 2, 3, 6 and 7 and
    /// HeroLevel 3. Others are one past the last member, such as Gear 11 and HeroLevel 7, or
    /// negative.
    /// </summary>
    public static TheoryData<string, int, string> UnhandledLabelSelectors() => new()
    {
        // Labels emptied when created stay empty; the skill label names the skill for any other value.
        { "Currency", 7, "" }, { "Currency", -3, "" },
        { "StoreItem", 6, RecordWidgetWorld.Template },
        { "WebStoreBundle", 4, RecordWidgetWorld.Template },
        { "Gear", 1, RecordWidgetWorld.Template }, { "Gear", 2, RecordWidgetWorld.Template }, { "Gear", 3, RecordWidgetWorld.Template },
        { "Gear", 6, RecordWidgetWorld.Template }, { "Gear", 7, RecordWidgetWorld.Template }, { "Gear", 11, RecordWidgetWorld.Template },
        { "ItemProperty", 2, RecordWidgetWorld.Template },
        { "Item", 5, RecordWidgetWorld.Template },
        { "GamePass", 4, RecordWidgetWorld.Template },
        { "Loot", 2, RecordWidgetWorld.Template },
        { "LootTable", 3, "" },
        { "HeroLevel", 3, RecordWidgetWorld.Template }, { "HeroLevel", 7, RecordWidgetWorld.Template },
        { "Skill", 3, "Strike" }, { "Skill", -1, "Strike" },
    };

    [Theory]
    [MemberData(nameof(UnhandledLabelSelectors))]
    public void A_label_whose_selector_shows_nothing_keeps_the_template_s_text(string family, int selector, string expected)
    {
        // The expected text comes from the row because the families differ: most keep the
        // template, while Currency and LootTable end up empty and Skill falls back to the name.
        Assert.Equal(expected, Labels[family](_world, selector));
    }

    /// <summary>
    /// Pairs each selector enum with the full set of its values. Adding a member means extending
    /// its row here; renumbering or removing one makes the test fail.
    /// </summary>
    public static TheoryData<Type, int[]> SelectorNumbers() => new()
    {
        { typeof(CurrencyConditionWidget.ConditionType), [0, 1, 2, 3, 4, 5] },
        { typeof(CurrencyIconWidget.CurrencyImageType), [0, 1, 2, 3] },
        { typeof(CurrencyLabelWidget.LabelType), [0, 1, 2, 3, 4, 5, 6] },
        { typeof(StoreItemConditionWidget.StoreItemConditionType), [0, 1, 2, 3, 4, 5, 6] },
        { typeof(StoreItemIconWidget.StoreItemIconType), [0, 1] },
        { typeof(StoreItemLabelWidget.StoreItemLabelType), [0, 1, 2, 3, 4, 5] },
        { typeof(WebStoreBundleConditionWidget.BundleConditionType), [0] },
        { typeof(WebStoreBundleLabelWidget.LabelType), [0, 1, 2, 3] },
        { typeof(GearConditionWidget.GearConditionType), [0, 1, 2] },
        { typeof(GearCostWidget.CostType), [0, 1] },
        { typeof(GearCurrencyWidget.GearCurrencyType), [0] },
        { typeof(GearLabelWidget.LabelType), [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10] },
        { typeof(GearDropdownFilterWidget.GearFilterType), [0, 1, 2] },
        { typeof(ItemPropertyColorWidget.ItemPropertyColorType), [0, 1] },
        { typeof(ItemPropertyConditionWidget.ItemPropertyConditionType), [0, 1] },
        { typeof(ItemPropertyLabelWidget.ItemPropertyLabelType), [0, 1] },
        { typeof(ItemLabelWidget.LabelType), [0, 1, 2, 3, 4] },
        { typeof(GamePassLabelWidget.LabelType), [0, 1, 2, 3] },
        { typeof(LootLabelWidget.LabelType), [0, 1] },
        { typeof(LootTableIconWidget.LootTableIconType), [0, 1, 2] },
        { typeof(LootTableLabelWidget.LabelType), [0, 1, 2] },
        { typeof(HeroDropdownFilterWidget.HeroFilterType), [0, 1, 2] },
        { typeof(HeroLevelConditionWidget.HeroLevelConditionType), [0, 1, 2, 3, 4] },
        { typeof(HeroLevelIconWidget.HeroLevelIconType), [0, 1, 2, 3, 4, 5, 6, 7] },
        { typeof(HeroLevelLabelWidget.LabelType), [0, 1, 2, 3, 4, 5, 6] },
        { typeof(SkillLabelWidget.SkillLabelType), [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(SelectorNumbers))]
    public void Every_selector_keeps_its_stored_numbers_in_order(Type selector, int[] numbers)
    {
        // Each selector is declared inside its widget class, and moving one out fails here.
        Assert.True(selector.IsNested);
        // Enum.GetValues sorts by value, not by declaration, so this catches changed, missing and
        // extra numbers but not two names that swapped theirs. The Cast is needed because it
        // returns an untyped Array.
        Assert.Equal(numbers, Enum.GetValues(selector).Cast<object>().Select(Convert.ToInt32));
    }

    /// <summary>
    /// The number in a retired name is not always its value: Deprecated_4 is 5 and Deprecated_1 is
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(typeof(GearLabelWidget.LabelType), "Unused_3", 3)]
    [InlineData(typeof(HeroLevelIconWidget.HeroLevelIconType), "Deprecated_4", 5)]
    [InlineData(typeof(CurrencyConditionWidget.ConditionType), "Deprecated_3", 4)]
    [InlineData(typeof(HeroLevelLabelWidget.LabelType), "Deprecated_1", 3)]
    public void Retired_selector_members_keep_their_names_and_places(Type selector, string name, int number)
    {
        // Enum.Parse throws when the name is gone, so a rename fails as surely as a new number.
        Assert.Equal(number, Convert.ToInt32(Enum.Parse(selector, name)));
    }

    [Fact]
    public void A_panel_given_a_record_before_its_first_frame_shows_it_once_it_collects_its_children()
    {
        // Built by hand under the world's host instead of through Widget, because the test has to
        // act between the panel's creation and its first frame.
        var root = new SceneObject("currency panel", _world.World.Host);
        var panel = root.AddComponent<CurrencyPanelWidget>();
        var child = new SceneObject("owned", root.Transform);
        // The child stays inactive until the label and type are set, so the label widget wakes up
        // fully configured.
        child.SetActive(false);
        var label = child.AddComponent<CurrencyLabelWidget>();
        label.label = RecordWidgetWorld.Label(child);
        label.type = CurrencyLabelWidget.LabelType.Amount;
        child.SetActive(true);
        var view = new CurrencyViewData(CurrencyRecord.Create("currency_gold", 1500));

        panel.SetData(view);
        Assert.Equal(ViewFlags.None, view.Flags);
        // Empty rather than the template text: the label widget has already cleared itself, but
        // the record has not reached it yet.
        Assert.Equal("", label.label.Text);

        _world.NextFrame();

        // The frame passes the waiting record on to the child. The comma in 1,500 comes from the
        // invariant culture the world sets.
        Assert.Equal("1,500", label.label.Text);
    }
}
