/*
 * Checks how a rewards list and a currency list turn records into visible panels, and how a rarity
 * widget colours an image. Each test builds its widgets below the RecordWorld host, calls SetData
 * and compares what can be seen afterwards. List makes the rewards widget with its templates as
 * children, and Shown reads the active children back as plain strings, so one equality check
 * covers kind, content, order and leftovers of an earlier fill. xUnit makes a new instance for
 * each test case, so the constructor binds the models afresh and Dispose ends their world.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.StaticData;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Items;
using UI.Widgets.Loot;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Widgets;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, so the models bound here
/// cannot overlap in time with a test of another class in it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RewardListWidgetsTests : IDisposable
{
    private readonly RecordWorld _world = new();

    public RewardListWidgetsTests()
    {
        _world.Bind<IInventory>(new InventoryModel());
        _world.Bind<IHeroes>(new HeroesModel());
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Gold stands before gem, against alphabetical order, so a list that sorted its currencies by
    /// name would fail the order check.
    /// </summary>
    private static readonly CurrencyAmountVO[] Gold = [new() { currency = "currency_gold", amount = 5 }, new() { currency = "currency_gem", amount = 2 }];

    /// <summary>
    /// The template hangs below the list it serves, so Shown walks over it too and passes it by
    /// only while it is inactive.
    /// </summary>
    private static T Template<T>(SceneObject list, string name) where T : Component, new() =>
        new SceneObject(name, list.Transform).AddComponent<T>();

    /// <summary>A list with the templates the flags ask for, each a child of the list.</summary>
    private RewardsListWidget List(bool currency = true, bool loot = true, bool item = true, bool gear = true, bool hero = true)
    {
        var root = new SceneObject("rewards", _world.Host);
        var list = root.AddComponent<RewardsListWidget>();
        // A false flag leaves the template null, which gives a test a section with nothing to copy
        // from.
        list.currencyTemplate = currency ? Template<CurrencyPanelWidget>(root, "currency") : null;
        list.lootTemplate = loot ? Template<LootTablePanelWidget>(root, "loot") : null;
        list.itemTemplate = item ? Template<ItemPanelWidget>(root, "item") : null;
        list.gearTemplate = gear ? Template<GearPanelWidget>(root, "gear") : null;
        list.heroTemplate = hero ? Template<HeroPanelWidget>(root, "hero") : null;
        return list;
    }

    /// <summary>The shown panels below the list in sibling order, each as its kind and what it shows.</summary>
    private static List<string> Shown(Component list)
    {
        var shown = new List<string>();
        for (int i = 0; i < list.Transform.ChildCount; i++)
        {
            SceneObject child = list.Transform.GetChild(i).Owner;
            if (!child.ActiveSelf)
            {
                continue;
            }

            // An unexpected kind becomes text such as "other Image" rather than being dropped, so
            // a stray active child breaks the comparison and names itself in the failure.
            shown.Add(child.GetComponent<Component>() switch
            {
                CurrencyPanelWidget c => Unflagged(c.Data.Flags, "currency " + c.Data.Record!.data.name + " " + c.Data.Record.amount),
                LootTablePanelWidget l => Unflagged(l.Data.Flags, "loot " + l.Data.Record!.name),
                ItemPanelWidget it => Unflagged(it.Data.Flags, "item " + it.Data.Record!.vo!.archetype),
                GearPanelWidget g => Unflagged(g.Data.Flags, "gear " + g.Data.Record!.vo!.archetype),
                HeroPanelWidget h => Unflagged(h.Data.Flags, "hero " + h.Data.Record!.data.name),
                var other => "other " + other?.GetType().Name,
            });
        }

        return shown;
    }

    /// <summary>
    /// Flags other than None are appended to the text, so a flagged panel no longer equals the
    /// plain "loot box" a test expects.
    /// </summary>
    private static string Unflagged(ViewFlags flags, string text) => flags == ViewFlags.None ? text : text + " " + flags;

    [Fact]
    public void Sections_fill_in_order_with_gear_apart_from_the_other_items_and_every_panel_unflagged()
    {
        RewardsListWidget list = List();

        // The sword is passed before the potion but expected after it: the type "Gear" moves it
        // out of the items into the section that follows them.
        list.SetData(Gold, [new LootTableData { name = "box" }], [new ItemVO { archetype = "sword", type = "Gear" }, new ItemVO { archetype = "potion", type = "Consumable" }],
            [new HeroVO("hero_mage")]);

        Assert.Equal(
            ["currency currency_gold 5", "currency currency_gem 2", "loot box", "item potion", "gear sword", "hero hero_mage"],
            Shown(list));
    }

    [Fact]
    public void A_new_fill_returns_every_old_panel_first_and_an_absent_list_empties_its_section()
    {
        RewardsListWidget list = List();
        list.SetData(Gold, null, [new ItemVO { archetype = "potion", type = "Consumable" }], [new HeroVO("hero_mage")]);

        // Items and heroes had panels from the first fill and are now null, so a section that
        // skipped null without clearing would still show the potion and the mage.
        list.SetData([new CurrencyAmountVO { currency = "currency_dust", amount = 9 }], null, null, null);

        Assert.Equal(["currency currency_dust 9"], Shown(list));
        // The first fill's two currency panels are reused, not copied anew.
        Assert.Equal(1, UIPrefabPool.GetPool(list.Owner, list.currencyTemplate!).InstanceCount);
    }

    [Fact]
    public void A_section_without_a_template_shows_nothing_and_the_others_still_fill()
    {
        // With these two templates null, both currencies and the sword have no panel to appear in,
        // while the potion and the hero must still come through.
        RewardsListWidget list = List(currency: false, gear: false);

        list.SetData(Gold, null, [new ItemVO { archetype = "sword", type = "Gear" }, new ItemVO { archetype = "potion", type = "Consumable" }], [new HeroVO("hero_rogue")]);

        Assert.Equal(["item potion", "hero hero_rogue"], Shown(list));
    }

    [Fact]
    public void The_currency_list_shows_one_unflagged_panel_per_record_in_order_and_refills_from_its_pool()
    {
        var root = new SceneObject("costs", _world.Host);
        var list = root.AddComponent<CurrencyListWidget>();
        list._template = Template<CurrencyPanelWidget>(root, "cost");

        list.SetData([CurrencyRecord.Create("currency_gem", 3), CurrencyRecord.Create("currency_gold", 7)]);
        Assert.Equal(["currency currency_gem 3", "currency currency_gold 7"], Shown(list));

        // Going from two records to one shows that the surplus panel is hidden and the remaining
        // one is rebound from 3 gems or 7 gold to 1 gold.
        list.SetData([CurrencyRecord.Create("currency_gold", 1)]);
        Assert.Equal(["currency currency_gold 1"], Shown(list));
    }

    /// <summary>
    /// Both cases use the same gem record, so the differing colours can come only from the widget's
    /// type.
    /// </summary>
    [Theory]
    [InlineData(RarityUtils.ColorType.Normal, "ffff00")]
    [InlineData(RarityUtils.ColorType.Wipe, "111100")]
    public void The_rarity_widget_colours_its_graphic_with_the_records_colour_of_its_type(RarityUtils.ColorType type, string hex)
    {
        var image = new SceneObject("frame", _world.Host).AddComponent<Image>();
        var widget = new CurrencyRarityWidget { graphic = image, type = type };
        image.Owner.AddComponent(widget);

        widget.SetData(CurrencyRecord.Create("currency_gem", 1));

        // The hex text is parsed as a Color and then converted, because the image holds its colour
        // as a ColorF.
        Assert.True(Color.TryParseHex("#" + hex, out Color expected));
        Assert.Equal(ColorF.From(expected), image.Color);
    }
}
