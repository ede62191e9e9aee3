/*
 * Drives the equip page and the inventory page with real request tasks, then compares what the
 * views show with what the back end stored. NewPlayer builds the shared setup: a settings file in
 * a temporary folder, a test bed that reads it, and a popup world on the bed's host and
 * dispatcher. A test opens a page, presses a button, and steps the host until the answer has
 * reached the models or opened a popup. InventoryOnTheBackEnd then gives the stored state, read
 * separately from the client's models.
 */
using System.Text.Json.Nodes;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using Tasks.Chest;
using Tasks.Heroes;
using Tasks.UI;
using Tasks.User;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using Util;

namespace Ostrel.Client.Tests.UI.Views;

/// <summary>The equip page and the inventory driven against the local back end over HTTP with the real tasks.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GearAndInventoryRoadTests : IDisposable
{
    private readonly TempFolder _temp = new("ostrel-gear-inventory");
    /// <summary>
    /// Stays null until NewPlayer runs, as does the world below, so Dispose has to allow for a test
    /// that failed before or during setup.
    /// </summary>
    private UserTaskBed? _bed;
    private PopupWorld? _world;

    /// <summary>
    /// Goes in reverse order of creation: the world runs on the bed's host, and the bed was given a
    /// settings file that lives in the temporary folder.
    /// </summary>
    public void Dispose()
    {
        _world?.Dispose();
        _bed?.Dispose();
        _temp.Dispose();
    }

    /// <summary>A new player (holding a wooden chest) logged in, with the data the game fetches, who chose the knight.</summary>
    private (UserTaskBed Bed, PopupWorld World, HeroRecord Knight) NewPlayer(string guest)
    {
        // The settings file must be written before the bed is built, because the bed receives its
        // path while it is being configured.
        string settings = NewPlayerSettingsFile.WithNewPlayerCurrency(_temp.Path, "currency_chest_wooden", 1);
        _bed = new UserTaskBed(configure: options => options.SettingsFile = settings);
        // Sharing the bed's host and dispatcher lets signals raised by the views reach the tasks
        // bound below, and lets one Step move both the pages and the requests along.
        _world = new PopupWorld(_bed.Host, membersJson: null, dispatcher: _bed.Dispatcher);
        _bed.LogInAsGuest(guest);
        _bed.Run(new UserFetchDataTask(_bed.Client, _bed.Dispatcher).Execute());
        _bed.Run(new HeroSelectRequestTask(_bed.Heroes, _bed.Client).Execute("hero_knight"));
        HeroRecord knight = _bed.Heroes.GetHeroRecordByArchetype("hero_knight")!;
        // The knight's record is looked up only after the select request has run, since that
        // request is what gives the new player this hero.
        _bed.Heroes.SetActiveHero(knight.Id);
        _bed.Dispatcher.Bind<HeroGearEquipSignal, HeroGearEquipRequest>(_bed.Context, new HeroGearEquipTask(_bed.Heroes, _bed.Inventory, _bed.Client));
        _bed.Dispatcher.Bind<ChestOpenRequestSignal, ChestOpenRequest>(_bed.Context, new ChestOpenRequestTask(_bed.Heroes, _bed.Inventory, _bed.Client));
        return (_bed, _world, knight);
    }

    /// <summary>
    /// Asks the back end over the bed's client and returns the "data" node of the answer. It does
    /// not consult the inventory model, so a model that changed without the back end agreeing would
    /// be noticed.
    /// </summary>
    private static JsonNode InventoryOnTheBackEnd(UserTaskBed bed) =>
        Drive.Result(bed.Host, bed.Client.ApiGetAsync("inventory", null, true, 0))["data"]!;

    /// <summary>
    /// The weapon slot starts empty while the new player owns exactly one iron sword, so the page
    /// selects that sword by itself. After the press the sword must move from the selected panel to
    /// the equipped one, in the view, the model and the back end alike.
    /// </summary>
    [Fact]
    public void Equipping_the_starting_sword_from_the_equip_page_shows_it_as_the_equipped_piece()
    {
        (UserTaskBed bed, PopupWorld world, HeroRecord knight) = NewPlayer("guest-equip");
        GearRecord sword = bed.Inventory.GetOwnedGear().Single(g => g.itemName == "gear_iron_sword");
        Assert.Equal(UniqueId.Invalid, knight.GetGearInSlot("slot_weapon"));
        GearEquipView view = world.Machine.TryOpenUI<GearEquipView>(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentGearEquip, true, InputContext.UI)!;
        view.HeroId = knight.Id;
        view.SlotName = "slot_weapon";
        bed.Host.Step();
        bed.Host.Step();
        Assert.Equal(sword.id, view.SelectedGearId);
        Assert.True(view.emptyGearSlotPanel!.Owner.ActiveSelf);

        HeroScreenParts.Press(view.selectedGearDetails!, GearScreenTemplates.EquipButtonName);
        // The request goes over HTTP and may take any number of frames, so the test waits for the
        // model to change and then gives the page one frame to follow.
        Drive.Until(bed.Host, () => bed.Heroes.GetHeroRecord(knight.Id)!.GetGearInSlot("slot_weapon") == sword.id);
        bed.Host.Step();

        Assert.True(view.equippedGearDetails!.Owner.ActiveSelf);
        Assert.Equal(sword.id, view.equippedGearDetails.Data.Record!.id);
        Assert.False(view.emptyGearSlotPanel.Owner.ActiveSelf);
        Assert.False(view.selectedGearDetails!.Owner.ActiveSelf);
        Assert.Equal(knight.Id, bed.Inventory.GetVO(sword.id)!.equippedBy);
        // Exactly one request may have been sent; a press handled twice would fail here even
        // though the end state would look the same.
        Assert.Single(bed.Requests($"/hero/{(long)knight.Id}/equip/{(long)sword.id}"));
        JsonNode stored = InventoryOnTheBackEnd(bed)["inventory"]!.AsArray().Single(i => i!["_id"]!.GetValue<long>() == (long)sword.id)!;
        Assert.Equal((long)knight.Id, stored["equippedBy"]!.GetValue<long>());
    }

    [Fact]
    public void A_chest_held_once_opens_from_the_inventory_and_the_rewards_popup_shows_what_the_back_end_granted()
    {
        (UserTaskBed bed, PopupWorld world, _) = NewPlayer("guest-chest");
        // The snapshot has to be taken before the press, because the grant is worked out as the
        // difference between the two inventories.
        JsonNode before = InventoryOnTheBackEnd(bed);
        InventoryView view = world.Machine.TryOpenUI<InventoryView>(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentInventory, true, InputContext.UI)!;
        view.SetData(InventoryPage.Currencies);
        bed.Host.Step();
        bed.Host.Step();
        CurrencyPanelWidget chestPanel = HeroScreenParts.Below<CurrencyPanelWidget>(view.currencyGrid!.Owner, includeInactive: false)
            .Single(p => p.Data.Record?.data.name == "currency_chest_wooden");

        HeroScreenParts.Press(chestPanel, InventoryTemplates.CellButtonName);
        // The popup opening marks the end of the chest request; two more frames let its reward
        // panels fill before they are read.
        Drive.Until(bed.Host, () => world.Opened(UIViewKeys.PopupRewards) is not null);
        bed.Host.Step();
        bed.Host.Step();

        JsonNode after = InventoryOnTheBackEnd(bed);
        var granted = new Dictionary<string, int>();
        foreach (JsonNode? entry in after["currencies"]!.AsArray())
        {
            string name = entry!["currency"]!.GetValue<string>();
            // Sum gives 0 for a currency not held before, so 5 of a new one counts as a gain of 5,
            // and going from 100 to 150 counts as 50. The spent chest goes from 1 to 0, is no
            // gain, and stays out of the dictionary.
            int was = before["currencies"]!.AsArray().Where(c => c!["currency"]!.GetValue<string>() == name).Sum(c => c!["amount"]!.GetValue<int>());
            int gain = entry["amount"]!.GetValue<int>() - was;
            if (gain > 0)
            {
                granted[name] = gain;
            }
        }

        // Items are compared by id, so a second piece of an archetype already owned still counts
        // as new.
        long[] newItems = [.. after["inventory"]!.AsArray().Select(i => i!["_id"]!.GetValue<long>())
            .Except(before["inventory"]!.AsArray().Select(i => i!["_id"]!.GetValue<long>()))];
        RewardsPopupView popup = world.Find<RewardsPopupView>(UIViewKeys.PopupRewards);
        // Panels that are hidden or have no record are not rewards on show. ToDictionary throws on
        // a repeated key, so a currency shown in two panels also fails the test.
        Dictionary<string, int> shownCurrencies = HeroScreenParts.Below<CurrencyPanelWidget>(popup.rewards!.Owner, includeInactive: false)
            .Where(p => p.Data.Record is not null).ToDictionary(p => p.Data.Record!.data.name!, p => p.Data.Record!.amount);
        long[] shownGear = [.. HeroScreenParts.Below<GearPanelWidget>(popup.rewards.Owner, includeInactive: false)
            .Where(p => p.Data.Record is not null).Select(p => (long)p.Data.Record!.id)];

        Assert.NotEmpty(granted);
        // Both sides are sorted by name because neither the back end's order nor the popup's is
        // part of what is checked.
        Assert.Equal(granted.OrderBy(g => g.Key), shownCurrencies.OrderBy(g => g.Key));
        Assert.Equal(newItems.Order(), shownGear.Order());
        Assert.Single(bed.Requests("/chest/currency_chest_wooden/open/1"));
        // Holds both when the back end keeps the chest's entry with amount 0 and when it drops the
        // entry, since the sum over no entries is 0.
        Assert.Equal(0, after["currencies"]!.AsArray().Where(c => c!["currency"]!.GetValue<string>() == "currency_chest_wooden").Sum(c => c!["amount"]!.GetValue<int>()));
    }
}
