/*
 * Checks the gear popup: who wears the piece, when it can be forged, how it follows inventory
 * updates, and what its equip and unequip buttons send. The constructor sets up a knight who wears
 * piece 1 and a mage who is the selected hero, so wearer and equip target are different heroes.
 * Each test then holds its own pieces, opens the popup on one of them, and reads the panels, the
 * recorded requests or the state machine's list of calls.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.Popup;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Widgets.Generic;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class GearInfoViewTests : IDisposable
{
    private readonly GearScreenWorld _world = new();

    /// <summary>
    /// Gives the knight gear id 1 before any piece is held, so a test that needs a worn piece must
    /// also hold piece 1 with the knight as its equippedBy.
    /// </summary>
    public GearInfoViewTests()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 3, 1);
        _world.Hero(GearScreenWorld.MageId, "hero_mage", 3);
        _world.Matchmaking.SetSelectedHeroId(GearScreenWorld.MageId);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The piece must already be held, since its record is taken from the inventory and passed on
    /// without a null check.
    /// </summary>
    private GearInfoView Open(long gearId)
    {
        GearInfoView view = _world.World.Machine.TryOpenUI<GearInfoView>(UISlot.Top, UIViewKeys.PopupGearInfo, true, InputContext.UI)!;
        view.SetData(_world.Inventory.GetGear(gearId)!);
        _world.Step(3);
        return view;
    }

    private bool IsOpen => _world.World.Opened(UIViewKeys.PopupGearInfo) is not null;

    /// <summary>
    /// One popup key serves both halves, first for a piece with a wearer and then for one without.
    /// For the second piece the wearer panel must be flagged empty, hold no record and be inactive,
    /// which also hides its unequip button.
    /// </summary>
    [Fact]
    public void The_wearer_panel_is_empty_for_a_piece_nobody_wears_and_then_offers_no_unequip()
    {
        _world.Hold(GearScreenWorld.Piece(1, "sword", 100, GearScreenWorld.KnightId), GearScreenWorld.Piece(2, "sword", 300));

        GearInfoView worn = Open(1);
        Assert.False(worn.equippingHeroPanel!.Data.Flags.HasFlags(ViewFlags.Empty));
        Assert.Equal("hero_knight", worn.equippingHeroPanel.Data.Record!.data.name);
        Assert.True(worn.equippingHeroPanel.Owner.ActiveSelf);
        _world.World.Machine.CloseUI(worn.Owner);
        // Lets the closing popup go away before the same key is opened again, so the second half
        // does not read the first view.
        _world.World.Host.RunFor(1.0);

        GearInfoView free = Open(2);
        Assert.True(free.equippingHeroPanel!.Data.Flags.HasFlags(ViewFlags.Empty));
        Assert.Null(free.equippingHeroPanel.Data.Record);
        Assert.False(free.equippingHeroPanel.Owner.ActiveSelf);
    }

    [Fact]
    public void The_forge_button_is_disabled_unless_the_piece_is_fusible()
    {
        _world.Hold(GearScreenWorld.Piece(2, "sword", 300));

        GearInfoView view = Open(2);

        // Ties the button to the inventory's own answer. The next assertion fixes that answer as
        // "not fusible" for a single sword, as agreement alone would also hold with both the other
        // way round.
        Assert.Equal(_world.Inventory.IsFusibleGear(2), !view.forgeButton!.Data.Flags.HasFlags(ViewFlags.Disabled));
        Assert.True(view.forgeButton.Data.Flags.HasFlags(ViewFlags.Disabled));
    }

    /// <summary>
    /// The popup must take on a change to its own piece, from 300 to 450 with a new wearer, and
    /// ignore the change to piece 3.
    /// </summary>
    [Fact]
    public void The_popup_follows_its_piece_through_inventory_updates_and_keeps_the_last_record_when_it_leaves()
    {
        _world.Hold(GearScreenWorld.Piece(2, "sword", 300), GearScreenWorld.Piece(3, "axe", 10));
        GearInfoView view = Open(2);

        _world.Inventory.UpdateVO(GearScreenWorld.Piece(2, "sword", 450, GearScreenWorld.KnightId));
        Assert.Equal(450, view.Gear!.power);
        Assert.Equal("hero_knight", view.equippingHeroPanel!.Data.Record!.data.name);

        _world.Inventory.UpdateVO(GearScreenWorld.Piece(3, "axe", 20));
        Assert.Equal(450, view.Gear.power);

        // With the piece gone there is no record left to look up. The currency updates that follow
        // raise further inventory changes, through which the popup must keep showing piece 2 at
        // 450 and stay open.
        _world.Inventory.RemoveItems([2]);
        _world.Inventory.UpdateCurrency("currency_gold", 5, dispatch: true);
        _world.Inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_gold", amount = 9 }]);
        _world.Step();

        Assert.Equal(2L, (long)view.Gear.id);
        Assert.Equal(450, view.gearPanel!.Data.Record!.power);
        Assert.True(IsOpen);
    }

    [Fact]
    public void Equip_targets_the_active_hero_with_its_piece_in_that_slot_and_keeps_the_popup_open()
    {
        _world.Hold(GearScreenWorld.Piece(1, "sword", 100, GearScreenWorld.KnightId), GearScreenWorld.Piece(5, "wand", 100, GearScreenWorld.MageId),
            GearScreenWorld.Piece(2, "sword", 300));
        // Gives the mage piece 5, in place of the bare mage from the constructor, so that the
        // request has a previous piece to name.
        _world.Hero(GearScreenWorld.MageId, "hero_mage", 3, 5);
        GearInfoView view = Open(1);

        HeroScreenParts.Press(view.gearPanel!, GearScreenTemplates.EquipButtonName);
        _world.Step(3);

        global::Tasks.HeroGearEquipRequest request = Assert.Single(_world.Equips);
        // The shown piece is worn by the knight, yet the request names the mage (51), the shown
        // piece 1 and the mage's own piece 5. The knight's slot plays no part in it.
        Assert.Equal((GearScreenWorld.MageId, 1L, 5L), ((long)request.heroId, (long)request.gearId, (long)request.prevGearId));
        Assert.True(IsOpen);
    }

    /// <summary>
    /// The request must name the wearer, hero 50, although the mage is the selected hero. Closing
    /// is read from the machine's recorded calls, and it is expected for a refused request too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unequip_takes_the_piece_off_its_wearer_and_closes_the_popup_whatever_the_result(bool refuse)
    {
        _world.Hold(GearScreenWorld.Piece(1, "sword", 100, GearScreenWorld.KnightId));
        GearInfoView view = Open(1);
        _world.Refuse = refuse;

        HeroScreenParts.Press(view.equippingHeroPanel!, GearScreenTemplates.UnequipButtonName);
        _world.Step(3);

        global::Tasks.HeroGearEquipRequest request = Assert.Single(_world.Unequips);
        Assert.Equal((GearScreenWorld.KnightId, 1L), ((long)request.heroId, (long)request.gearId));
        Assert.Contains("close " + UIViewKeys.PopupGearInfo, _world.World.Machine.Calls);
    }

    [Fact]
    public void Unequip_of_a_piece_nobody_wears_sends_nothing_and_leaves_the_popup_open()
    {
        _world.Hold(GearScreenWorld.Piece(2, "sword", 300));
        GearInfoView view = Open(2);

        // Called directly because the button sits on the wearer panel, which is inactive for a
        // piece without a wearer. The method must therefore hold back the request by itself.
        view.UnequipGear();
        _world.Step(3);

        Assert.Empty(_world.Unequips);
        Assert.True(IsOpen);
        Assert.DoesNotContain("close " + UIViewKeys.PopupGearInfo, _world.World.Machine.Calls);
    }
}
