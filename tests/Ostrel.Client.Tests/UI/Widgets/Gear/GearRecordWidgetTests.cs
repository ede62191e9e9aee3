/*
 * Checks the gear, slot, item-set and tooltip widgets by handing each a record and reading back
 * what its scene objects then show: label text, loaded icon address, colour, arrow rotation or
 * active state. A test builds its widget through the shared record world, whose setup callback
 * fills the widget's template fields and lets the test keep references to the parts it will
 * inspect. SetData then drives the widget, often twice on one instance, so that leftovers from the
 * first record would show. Heroes and inventory items must be registered in the world before a
 * record that names them by id is shown. A few key and amount rules are called as static methods,
 * with no widget at all.
 */
using System.Numerics;
using Models.Records;
using Ostrel.Client.Tests.UI.Widgets.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using UI.Shared;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Items;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Widgets.Gear;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that touch
/// process-wide state from overlapping.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GearRecordWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so heroes and items added to
    /// this world by one case are gone in the next.
    /// </summary>
    private readonly RecordWidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    private IStaticData Data => _world.World.Records.Data;

    /// <summary>
    /// Builds a piece with the fixed id 7, so two pieces differ only in the arguments given. Each
    /// stat tuple becomes a Common property of type Stat, in the order passed; with no tuples the
    /// stats list is empty rather than null, which is what the "without stats" tests rely on.
    /// </summary>
    private static GearRecord Gear(string archetype, RarityType rarity, float power = 0, params (string Name, float Value)[] stats) =>
        GearRecord.Create(new ItemVO(7, "Gear", archetype, rarity)
        {
            power = power,
            stats = [.. stats.Select(s => new ItemPropertyVO { type = ItemPropertyType.Stat, name = s.Name, value = s.Value, rarity = RarityType.Common })],
        });

    private TextLabel Label(SceneObject owner) => RecordWidgetWorld.Label(owner);

    [Theory]
    [InlineData(GearIconWidget.IconType.Gear, "sword.png")]
    [InlineData(GearIconWidget.IconType.Slot, "w.png")]
    [InlineData((GearIconWidget.IconType)9, null)]
    public void The_gear_icon_loads_the_key_its_type_picks(GearIconWidget.IconType type, string? expected)
    {
        // Assigned inside the setup callback, because the component can only be added once the
        // widget's owner object exists. The value 9 names no icon type, so its case expects no
        // address to be loaded.
        LoadableIconWidget? icon = null;
        GearIconWidget widget = _world.Widget<GearIconWidget>((w, owner) => (w.icon, w.type) = (icon = owner.AddComponent<LoadableIconWidget>(), type));

        widget.SetData(Gear("sword", RarityType.Epic));

        Assert.Equal(expected, icon!.LoadedAddress);
    }

    [Fact]
    public void The_rarity_frame_and_background_icons_load_the_rarity_s_assets()
    {
        GearRecord gear = Gear("sword", RarityType.Epic);

        Assert.Equal(RarityUtils.GetRarityAssetName(RarityType.Epic, RarityUtils.RarityAssetType.Frame), GearIconWidget.KeyFor(gear, GearIconWidget.IconType.RarityFrame));
        Assert.Equal(RarityUtils.GetRarityAssetName(RarityType.Epic, RarityUtils.RarityAssetType.BG), GearIconWidget.KeyFor(gear, GearIconWidget.IconType.RarityBG));
        // The two checks above would also pass if the asset helper returned one name for both
        // kinds; this one proves that frame and background really differ.
        Assert.NotEqual(GearIconWidget.KeyFor(gear, GearIconWidget.IconType.RarityFrame), GearIconWidget.KeyFor(gear, GearIconWidget.IconType.RarityBG));
    }

    [Theory]
    [InlineData("weapon", GearSlotLabelWidget.GearSlotLabelType.Name, "weapon")]
    [InlineData("", GearSlotLabelWidget.GearSlotLabelType.Name, "ui_slot_all")]
    [InlineData("armor", GearSlotLabelWidget.GearSlotLabelType.UnlockLevel, "Level 3")]
    public void Slot_labels_show_the_name_or_the_unlock_level(string slot, GearSlotLabelWidget.GearSlotLabelType type, string expected)
    {
        TextLabel? label = null;
        GearSlotLabelWidget widget = _world.Widget<GearSlotLabelWidget>((w, owner) => (w.label, w.labelType) = (label = Label(owner), type));
        // An empty slot name is not looked up in the static data; a row is built by hand instead.
        // With that empty name the Name label falls back to "ui_slot_all", while "weapon" is shown
        // as it is.
        GearSlotData row = slot.Length == 0 ? new GearSlotData { name = "", icon = "x.png" } : Data.GearSlots[slot];

        // The second argument is the hero's id and the third the id of the equipped piece; Invalid
        // in both gives a slot that belongs to no hero and holds nothing.
        widget.SetData(GearSlotRecord.Create(row, UniqueId.Invalid, UniqueId.Invalid));

        Assert.Equal(expected, label!.Text);
    }

    [Fact]
    public void The_slot_icon_loads_the_slot_icon_or_the_reward_image_of_its_gear()
    {
        // KeyFor is static and needs only the record. The reward path is built around the slot's
        // name, here "weapon", and the undefined type 5 yields null instead of throwing.
        GearSlotRecord weapon = GearSlotRecord.Create(Data.GearSlots["weapon"], UniqueId.Invalid, UniqueId.Invalid);

        Assert.Equal("w.png", GearSlotIconWidget.KeyFor(weapon, GearSlotIconWidget.GearSlotIconType.Icon));
        Assert.Equal("UI/Items/Mobile_Item_Icon_Gear_weapon.png", GearSlotIconWidget.KeyFor(weapon, GearSlotIconWidget.GearSlotIconType.Reward));
        Assert.Null(GearSlotIconWidget.KeyFor(weapon, (GearSlotIconWidget.GearSlotIconType)5));
    }

    /// <summary>
    /// The armor slot unlocks at level 3, and a hero level of 0 stands for a slot without a hero. A
    /// level 1 hero is locked out, so the plain condition shows and the reversed one hides; at
    /// level 3 both flip. A slot of no hero gives the same results as an unlocked one.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(3, false, false)]
    [InlineData(3, true, true)]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)]
    public void The_reversed_slot_condition_shows_for_unlocked_slots_and_slots_of_no_hero(int heroLevel, bool reverse, bool shown)
    {
        UniqueId heroId = UniqueId.Invalid;
        if (heroLevel > 0)
        {
            // The slot record carries just the hero's id, so the hero has to be in the world under
            // id 40 before SetData for its level to be compared with the unlock level.
            _world.Heroes.UpdateHero(new HeroVO(40) { archetype = "hero_knight", usable = true, level = heroLevel });
            heroId = 40;
        }

        GearSlotConditionWidget widget = _world.Widget<GearSlotConditionWidget>((w, _) => w.reverse = reverse);

        widget.SetData(GearSlotRecord.Create(Data.GearSlots["armor"], heroId, UniqueId.Invalid));

        Assert.Equal(shown, widget.Owner.ActiveSelf);
    }

    /// <summary>
    /// Percent multiplies by 100 and keeps two decimals, so 0.125 gives 12.50%. Absolute drops
    /// fractions instead of rounding up: 999.9 stays 999 and does not tip over into 1K, and 1250
    /// gives 1.2K. Thousands and millions get a suffix with at most one decimal, left out when it
    /// is zero.
    /// </summary>
    [Theory]
    [InlineData(StatDisplayFormat.Percent, 0.125f, "12.50%")]
    [InlineData(StatDisplayFormat.Absolute, 999.9f, "999")]
    [InlineData(StatDisplayFormat.Absolute, 1000f, "1K")]
    [InlineData(StatDisplayFormat.Absolute, 1250f, "1.2K")]
    [InlineData(StatDisplayFormat.Absolute, 2_500_000f, "2.5M")]
    public void Stat_amounts_follow_the_display_format(StatDisplayFormat format, float value, string expected) =>
        Assert.Equal(expected, GearStatsLabelWidget.AmountText(format, value));

    /// <summary>
    /// ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, so the exact
    /// exception type may change within that family.
    /// </summary>
    [Fact]
    public void A_stat_of_no_known_display_format_is_an_argument_error() =>
        Assert.ThrowsAny<ArgumentException>(() => GearStatsLabelWidget.AmountText((StatDisplayFormat)7, 1f));

    [Fact]
    public void The_stats_label_lists_one_line_per_stat_and_a_piece_without_stats_leaves_it_empty()
    {
        TextLabel? label = null;
        GearStatsLabelWidget widget = _world.Widget<GearStatsLabelWidget>((w, owner) => w.label = label = Label(owner));

        // Each stat line ends with a line break, so two stats split into three parts, the last one
        // empty. Only the start of a line is compared, since more text follows the amount.
        widget.SetData(Gear("sword", RarityType.Epic, 0, ("critChance", 0.05f), ("attackDamage", 1500f)));
        string[] lines = label!.Text.Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("5.00% ", lines[0]);
        Assert.StartsWith("1.5K ", lines[1]);
        Assert.Equal("", lines[2]);

        // Reuses the widget that still holds two lines, which proves that a piece without stats
        // clears the old text.
        widget.SetData(Gear("plate", RarityType.Common));
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void The_stats_list_shows_one_row_per_stat_and_hides_for_a_piece_without_stats()
    {
        StatWidget? row = null;
        GearStatsListWidget list = _world.Widget<GearStatsListWidget>((w, owner) =>
        {
            // The template sits under the list itself, so it turns up among the children and has
            // to be told apart from the rows made from it.
            row = new SceneObject("row", owner.Transform).AddComponent<StatWidget>();
            row.valueLabel = Label(row.Owner);
            w.statPrefab = row;
        });

        list.SetData(Gear("sword", RarityType.Epic, 0, ("critChance", 0.05f), ("attackDamage", 10f)));
        Assert.True(list.Owner.ActiveSelf);
        Assert.Equal(2, LiveRows(list, row!).Length);

        // Shrinking from two rows to none on the same list checks that old rows are removed or
        // switched off, besides the list hiding itself.
        list.SetData(Gear("plate", RarityType.Common));
        Assert.False(list.Owner.ActiveSelf);
        Assert.Empty(LiveRows(list, row!));
    }

    /// <summary>
    /// Collects the rows that are switched on themselves, leaving out the template. Inactive
    /// objects are searched too, because the list is hidden in the empty case; testing ActiveSelf
    /// means a row left on beneath the hidden list would still be counted and fail the test.
    /// </summary>
    private static StatWidget[] LiveRows(Component list, StatWidget template)
    {
        var rows = new List<StatWidget>();
        list.Owner.GetComponentsInChildren(rows, includeInactive: true);
        return [.. rows.Where(r => r.Owner.ActiveSelf && r != template)];
    }

    /// <summary>
    /// The difference is taken between whole numbers. 100.4 against 100.9 is 100 against 100, so
    /// the label keeps its colour and the arrow hides although the raw power fell. 120.7 against 80
    /// is a gain with the arrow unturned, and 80 against 120 a loss with the arrow turned by 180
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(120.7f, 80f, "positive", true, 0f)]
    [InlineData(80f, 120f, "negative", true, 180f)]
    [InlineData(100.4f, 100.9f, "default", false, 0f)]
    public void The_power_comparison_colours_and_turns_the_arrow_by_the_difference(float newPower, float oldPower, string colour, bool arrowShown, float degrees)
    {
        var teal = new ColorF(0f, 0.5f, 0.5f, 1f);
        TextLabel? label = null;
        Image? arrow = null;
        GearPowerComparisonWidget widget = _world.Widget<GearPowerComparisonWidget>((w, owner) =>
        {
            label = Label(owner);
            // Set before SetData, so that the neutral case can show that the label's own colour is
            // used when there is no difference.
            label.Color = teal;
            arrow = new SceneObject("arrow", owner.Transform).AddComponent<Image>();
            (w.label, w.arrow) = (label, arrow);
        });

        widget.SetData(new GearComparison(Gear("sword", RarityType.Epic, newPower), Gear("sword", RarityType.Epic, oldPower)));

        ColorF expected = colour switch
        {
            "positive" => ColorConstants.PositiveHighlight,
            "negative" => ColorConstants.NegativeHighlight,
            _ => teal,
        };
        // The powers used here are below 1000, so the expected text is the plain truncated number,
        // without a K suffix.
        Assert.Equal(((int)newPower).ToString(System.Globalization.CultureInfo.InvariantCulture), label!.Text);
        Assert.Equal(expected, label.Color);
        Assert.Equal(arrowShown, arrow!.Owner.ActiveSelf);
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        // Equal rotations give a dot product of 1, while 0 and 180 degrees about Z give 0, so the
        // tolerance cannot confuse the two.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, arrow.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void A_piece_compared_with_itself_keeps_the_default_colour_and_hides_the_arrow()
    {
        TextLabel? label = null;
        Image? arrow = null;
        GearPowerComparisonWidget widget = _world.Widget<GearPowerComparisonWidget>((w, owner) =>
        {
            label = Label(owner);
            label.Color = ColorF.White;
            arrow = new SceneObject("arrow", owner.Transform).AddComponent<Image>();
            (w.label, w.arrow) = (label, arrow);
        });
        // One record serves as both sides of the comparison. Its power of 1200 also shows that the
        // label shortens large values, here to 1.2K.
        GearRecord piece = Gear("sword", RarityType.Epic, 1200f);

        widget.SetData(new GearComparison(piece, piece));

        Assert.Equal("1.2K", label!.Text);
        Assert.Equal(ColorF.White, label.Color);
        Assert.False(arrow!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_properties_list_stands_header_then_its_properties_then_the_next_header()
    {
        ItemPropertyPanelWidget? header = null;
        ItemPropertyPanelWidget? row = null;
        GearPropertiesListWidget list = _world.Widget<GearPropertiesListWidget>((w, owner) =>
        {
            // Headers and property rows use the same component type, so only the names "header"
            // and "property" tell their copies apart when the list is read back.
            header = new SceneObject("header", owner.Transform).AddComponent<ItemPropertyPanelWidget>();
            row = new SceneObject("property", owner.Transform).AddComponent<ItemPropertyPanelWidget>();
            (w.rarityTemplate, w.propertyTemplate) = (header, row);
        });

        // The sword's rows: Common armor, Rare affix, Epic effect, Common critChance.
        list.SetData(Gear("sword", RarityType.Epic));
        // Setting the same piece again must replace the rows; if they were appended, the list
        // below would hold fourteen entries instead of seven.
        list.SetData(Gear("sword", RarityType.Epic));

        var shown = new List<(string Kind, string? Property)>();
        for (int i = 0; i < list.Transform.ChildCount; i++)
        {
            SceneObject child = list.Transform.GetChild(i).Owner;
            // Skips both templates and whatever is switched off, leaving the visible copies in
            // child order, which is the order the test is about.
            if (child.ActiveSelf && child != header!.Owner && child != row!.Owner)
            {
                ItemPropertyPanelWidget panel = child.GetComponent<ItemPropertyPanelWidget>()!;
                shown.Add((child.Name.StartsWith("header", StringComparison.Ordinal) ? "header" : "property", panel.Data.Record?.data.name));
            }
        }

        // Rows are grouped by rarity: critChance comes last in the data but moves up beside armor,
        // under the single Common header. A header carries the record of the first property in its
        // group, so the Common one reports "armor".
        Assert.Equal(
            [("header", "armor"), ("property", "armor"), ("property", "critChance"), ("header", "affix_burn"), ("property", "affix_burn"),
             ("header", "effect_heal"), ("property", "effect_heal")],
            shown);
    }

    /// <summary>
    /// Both cases use a Rare piece; only the flag moves the colour from the piece's own rarity to
    /// that of the next one.
    /// </summary>
    [Theory]
    [InlineData(false, "0000ff")]
    [InlineData(true, "ffff00")]
    public void The_rarity_frame_takes_the_piece_s_rarity_colour_or_the_next_one(bool showNextRarity, string rgb)
    {
        Image? image = null;
        GearRarityFrameWidget widget = _world.Widget<GearRarityFrameWidget>((w, owner) =>
        {
            image = owner.AddComponent<Image>();
            w._icon = owner.AddComponent<LoadableIconWidget>();
            w.showNextRarity = showNextRarity;
        });

        widget.SetData(Gear("sword", RarityType.Rare));

        // Asserting the parse makes a malformed expected colour fail here, before it could be
        // compared with the image.
        Assert.True(Color.TryParseHex("#" + rgb, out Color expected));
        Assert.Equal(ColorF.From(expected), image!.Color);
    }

    [Fact]
    public void The_wearer_icon_shows_the_wearing_hero_s_icon_and_hides_for_a_piece_nobody_wears()
    {
        // The piece names its wearer by id 40 only, so the hero must be registered first; its
        // archetype then leads to knight.png.
        _world.Heroes.UpdateHero(new HeroVO(40) { archetype = "hero_knight", usable = true, level = 1 });
        LoadableIconWidget? icon = null;
        GearEquippingHeroIconWidget widget = _world.Widget<GearEquippingHeroIconWidget>((w, owner) =>
            w._icon = icon = new SceneObject("icon", owner.Transform).AddComponent<LoadableIconWidget>());

        widget.SetData(GearRecord.Create(new ItemVO(7, "Gear", "sword", RarityType.Rare) { equippedBy = 40 }));
        Assert.True(widget.Owner.ActiveSelf);
        Assert.Equal("knight.png", icon!.LoadedAddress);

        // The helper leaves equippedBy unset, which counts as worn by nobody and must hide a
        // widget that was visible a moment ago.
        widget.SetData(Gear("sword", RarityType.Rare));
        Assert.False(widget.Owner.ActiveSelf);
    }

    [Fact]
    public void The_slot_s_gear_panel_shows_only_while_a_piece_is_in_the_slot()
    {
        // The slot record refers to its piece by id, so item 7 has to be in the inventory for the
        // panel to receive a full record.
        _world.Inventory.SetItemsAndCurrencies([], [new ItemVO(7, "Gear", "sword", RarityType.Rare)]);
        GearPanelWidget? panel = null;
        GearSlotEquippedGearWidget widget = _world.Widget<GearSlotEquippedGearWidget>((w, owner) =>
            w.gearPanel = panel = new SceneObject("gear", owner.Transform).AddComponent<GearPanelWidget>());

        widget.SetData(GearSlotRecord.Create(Data.GearSlots["weapon"], UniqueId.Invalid, 7));
        Assert.True(panel!.Owner.ActiveSelf);
        Assert.Equal(7L, (long)panel.Data.Record!.id);

        // Emptying the slot on the same widget must switch off the panel that the first call
        // switched on.
        widget.SetData(GearSlotRecord.Create(Data.GearSlots["weapon"], UniqueId.Invalid, UniqueId.Invalid));
        Assert.False(panel.Owner.ActiveSelf);
    }

    [Fact]
    public void The_item_set_widget_gives_its_panel_the_item_s_set_or_none()
    {
        ItemSetPanelWidget? panel = null;
        ItemItemSetWidget widget = _world.Widget<ItemItemSetWidget>((w, owner) =>
            w.itemSetPanel = panel = new SceneObject("set", owner.Transform).AddComponent<ItemSetPanelWidget>());

        widget.SetData(ItemRecord.Create("sword", "set_iron"));
        Assert.Equal("set_iron", panel!.Data.Record!.Name);

        // The panel still holds set_iron at this point, so a null record proves that the absence
        // of a set is passed on, not skipped.
        widget.SetData(ItemRecord.Create("sword", null));
        Assert.Null(panel.Data.Record);
    }

    [Fact]
    public void The_tooltip_widgets_keep_their_record_as_view_data_without_flags()
    {
        GearRecord gear = Gear("sword", RarityType.Rare);
        GearTooltipWidget gearTip = _world.Widget<GearTooltipWidget>();
        gearTip.SetData(gear);
        // Compares references: the tooltip must hold the very record it was given, not an equal
        // copy.
        Assert.Same(gear, gearTip.Data.Record);
        Assert.Equal(ViewFlags.None, gearTip.Data.Flags);

        ItemRecord potion = ItemRecord.Create("potion", null);
        ItemTooltipWidget itemTip = _world.Widget<ItemTooltipWidget>();
        itemTip.SetData(potion);
        Assert.Same(potion, itemTip.Data.Record);
    }
}
