/*
 * Runs the fusion and salvage pages with the real request tasks against a local back end, from
 * granting gear to the popup that reports the result. The task bed supplies the host, client,
 * inventory and dispatcher, and the popup world is built on the same host and dispatcher so that
 * signals from the views reach the tasks bound here. Each test grants gear on the back end,
 * fetches it into the client's inventory, opens a page, selects pieces and steps the host until
 * the outcome appears.
 */
using System.Text.Json.Nodes;
using Models.Records;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using Tasks.Gear;
using Tasks.Inventory;
using Tasks.UI;
using UI.Popup;
using UI.StateMachine;
using UI.Views;
using UI.Views.Blacksmith;
using UI.Widgets.Generic;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Views.Blacksmith;

/// <summary>The fusion and salvage pages driven against the local back end over HTTP with the real tasks.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BlacksmithRoadTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly PopupWorld _world;
    private readonly List<GearRecord> _gearPopups = [];
    private readonly long _uid;

    public BlacksmithRoadTests()
    {
        // Sharing the dispatcher is essential: with one of its own, the views' signals would miss
        // the tasks bound below.
        _world = new PopupWorld(_bed.Host, membersJson: null, dispatcher: _bed.Dispatcher);
        // Log in before granting anything, since the grants are addressed to this user id.
        _uid = _bed.LogInAsGuest("guest-blacksmith");
        _bed.Dispatcher.Bind<GearFusionSignal, GearFusionRequest>(_bed.Context, new GearFusionTask(_bed.Inventory, _bed.Client));
        _bed.Dispatcher.Bind<GearSalvageSignal, GearSalvageRequest>(_bed.Context, new GearSalvageTask(_bed.Inventory, _bed.Client));
        // The gear popup is replaced by a recorder, so a test can wait for the record and inspect
        // it.
        _bed.Dispatcher.Bind<OpenGearInfoPopupSignal, GearRecord>(_bed.Context, new PayloadTask<GearRecord>(_gearPopups.Add));
    }

    /// <summary>
    /// The world goes first because it runs on the bed's host.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _bed.Dispose();
    }

    /// <summary>
    /// Changes the back end alone; the client does not see the piece until Fetch runs.
    /// </summary>
    private long Grant(string archetype, RarityType rarity) =>
        Drive.Result(_bed.Host, _bed.BackEnd!.BackEnd.Controls.GrantItemAsync(_uid, archetype, rarity));

    private void Fetch() => _bed.Run(new GetInventoryTask(_bed.Inventory, _bed.Client).Execute());

    /// <summary>
    /// One frame lets the container start before it is given its page, and two more let the page's
    /// content start. The page is then looked up below the container.
    /// </summary>
    private T Open<T>(BlacksmithPage page) where T : class
    {
        BlacksmithView container = _world.Machine.TryOpenUI<BlacksmithView>(UISlot.Main, UIViewKeys.PageContainerBlacksmith, true, InputContext.UI)!;
        _bed.Host.Step();
        container.SetData(page);
        _bed.Host.Step();
        _bed.Host.Step();
        return _world.Find<T>(UIViewKeys.PageContainerBlacksmith);
    }

    [Theory]
    [InlineData(false)]
    // A piece a hero wears is offered like any other and taken off as it is absorbed.
    [InlineData(true)]
    public void A_fusion_removes_the_absorbed_pieces_and_opens_the_gear_popup_on_the_fused_piece_at_its_new_rarity(bool firstIsWorn)
    {
        long kept = Grant("gear_iron_sword", RarityType.Uncommon);
        long first = Grant("gear_iron_sword", RarityType.Uncommon);
        long second = Grant("gear_iron_sword", RarityType.Uncommon);
        // Pays for the fusion, whose cost is in gold.
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetCurrencyAsync(_uid, "currency_gold", 1_000));
        if (firstIsWorn)
        {
            // The reply carries the new hero's id under data._id, which the equip call needs in
            // its path.
            JsonObject hero = Drive.Result(_bed.Host, _bed.Client.ApiPostAsync("hero/select/initial", new Dictionary<string, object?> { ["heroName"] = "hero_knight" }, true));
            Drive.Result(_bed.Host, _bed.Client.ApiPostAsync("hero/" + hero["data"]!["_id"] + "/equip/" + first, new Dictionary<string, object?>(), true));
        }

        // Comes after every change on the back end, so the inventory includes the worn state
        // checked next.
        Fetch();
        Assert.Equal(firstIsWorn, _bed.Inventory.GetVO(new UniqueId(first))!.equippedBy.ID != 0);
        GearFusionView view = Open<GearFusionView>(BlacksmithPage.Fusion);
        GearRecord Piece(long id) => _bed.Inventory.GetGear(new UniqueId(id))!;

        // The first piece selected is the one that is kept and upgraded; later selections fill the
        // absorb slots, so the order matters.
        view.SelectGear(Piece(kept));
        // The amount comes from the view once a piece is chosen. With 2, both spare pieces are
        // used; with 1, just the first.
        for (int i = 0; i < view.ItemAbsorbAmount; i++)
        {
            view.SelectGear(Piece(i == 0 ? first : second));
        }

        Assert.False(view.fusionPanel!.Data.HasFlags(ViewFlags.Disabled));
        view.FuseGear();
        // The task talks to the back end over HTTP, so the number of frames is not fixed; the
        // recorded popup marks the end.
        Drive.Until(_bed.Host, () => _gearPopups.Count > 0);

        GearRecord fused = Assert.Single(_gearPopups);
        // The fused piece keeps its id and rises one step, from Uncommon to Rare.
        Assert.Equal((new UniqueId(kept), RarityType.Rare), (fused.id, fused.rarity));
        long[] absorbed = view.ItemAbsorbAmount == 2 ? [first, second] : [first];
        Assert.All(absorbed, id => Assert.Null(_bed.Inventory.GetGear(new UniqueId(id))));
        Assert.Null(view.GearToFuse);
    }

    [Fact]
    public void A_confirmed_salvage_removes_the_pieces_and_shows_the_refund_the_back_end_granted()
    {
        long first = Grant("gear_iron_sword", RarityType.Uncommon);
        long second = Grant("gear_iron_sword", RarityType.Common);
        Fetch();
        GearSalvageView view = Open<GearSalvageView>(BlacksmithPage.Salvage);
        view.SelectGear(_bed.Inventory.GetGear(new UniqueId(first)));
        view.SelectGear(_bed.Inventory.GetGear(new UniqueId(second)));
        // Copied before the salvage, because the page's selection is emptied once the pieces are
        // gone.
        CurrencyAmountVO[] preview = [.. view.RewardsShown.Select(r => new CurrencyAmountVO { currency = r.Record!.data.name, amount = r.Record.amount })];

        view.RequestSalvage();
        // Lets the confirmation popup open; the salvage request waits for Confirm.
        _bed.Host.Step();
        _world.Find<GearSalvageConfirmPopupView>(UIViewKeys.PopupContainerFlexNoClose).Confirm();
        Drive.Until(_bed.Host, () => _world.Opened(UIViewKeys.PopupRewards) is not null);

        Assert.Null(_bed.Inventory.GetGear(new UniqueId(first)));
        Assert.Null(_bed.Inventory.GetGear(new UniqueId(second)));
        Assert.Empty(view.Chosen);
        var shown = _world.Find<global::UI.Widgets.Generic.RewardsListWidget>(UIViewKeys.PopupRewards);
        CurrencyRecord[] refund = [.. PromptAndRewardsPopupTests.Shown<global::UI.Widgets.Currency.CurrencyPanelWidget>(shown).Select(p => p.Data.Record!)];
        Assert.NotEmpty(refund);
        // Compares which currencies are refunded and in what order; amounts are not compared.
        Assert.Equal(preview.Select(p => p.currency), refund.Select(r => r.data.name));
    }
}
