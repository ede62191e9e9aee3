/*
 * Checks how the equip page picks, orders and compares gear for one hero and slot, and which
 * requests its buttons send. Each test fills a GearScreenWorld with pieces and heroes, calls Open,
 * and then acts on the view directly or presses its buttons. The requests end in the world's
 * Equips and Unequips lists, which complete or refuse them without touching the models. A piece
 * counts as worn here only when the test states it on both sides: equippedBy on the piece and the
 * gear id on the hero.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using Util;

namespace Ostrel.Client.Tests.UI.Views;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters because the world and
/// Row take services from the static ServiceLocator.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GearEquipViewTests : IDisposable
{
    private readonly GearScreenWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Hero and slot are set after the page has opened, so the frames that follow are needed before
    /// the candidates and panels can be read.
    /// </summary>
    private GearEquipView Open(long heroId, string slot)
    {
        GearEquipView view = _world.World.Machine.TryOpenUI<GearEquipView>(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentGearEquip, true, InputContext.UI)!;
        view.HeroId = heroId;
        view.SlotName = slot;
        _world.Step(3);
        return view;
    }

    /// <summary>
    /// Takes only panels that are direct children of the grid, so a gear panel nested deeper inside
    /// a cell is not counted as a second entry.
    /// </summary>
    private static GearPanelWidget[] ListedPanels(GearEquipView view) =>
        HeroScreenParts.Below<GearPanelWidget>(view.gearGrid!.Owner, includeInactive: false)
            .Where(p => p.Owner.Transform.Parent == view.gearGrid.Transform).ToArray();

    /// <summary>
    /// Of the four pieces only the swords fit a warrior's weapon slot: the wand is for mages, even
    /// with the highest power, and the plate is armour. The stronger sword comes first, giving 2
    /// (300) and then 1 (100). With nothing worn, the selected piece stands on both sides of the
    /// comparison.
    /// </summary>
    [Fact]
    public void A_free_slot_selects_the_first_candidate_compares_it_with_itself_and_shows_the_empty_slot()
    {
        _world.Hold(GearScreenWorld.Piece(1, "sword", 100), GearScreenWorld.Piece(2, "sword", 300), GearScreenWorld.Piece(3, "wand", 900),
            GearScreenWorld.Piece(4, "plate", 500));
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 3);

        GearEquipView view = Open(GearScreenWorld.KnightId, "weapon");

        Assert.Equal([2L, 1L], view.Candidates.Select(g => (long)g.id));
        Assert.Equal(2L, (long)view.SelectedGearId);
        Assert.True(view.selectedGearDetails!.Owner.ActiveSelf);
        GearComparison comparison = view.selectedGearDetails.Data.Record!;
        Assert.Same(comparison.New.vo, comparison.Old.vo);
        Assert.Equal(2L, (long)comparison.New.id);
        Assert.True(view.emptyGearSlotPanel!.Owner.ActiveSelf);
        Assert.False(view.equippedGearDetails!.Owner.ActiveSelf);
        Assert.Equal("weapon", view.emptyGearSlotPanel.Data.Record!.Name);
        GearPanelWidget[] listed = ListedPanels(view);
        Assert.Equal([true, false], listed.Select(p => p.Data.Flags.HasFlags(ViewFlags.Selected)));
    }

    /// <summary>
    /// The worn sword is selected although piece 2 is stronger. Selected and worn are then the same
    /// piece, so the comparison stays hidden until Candidates[0], piece 2, is chosen; it then shows
    /// 2 as new against 1 as old.
    /// </summary>
    [Fact]
    public void A_worn_piece_starts_selected_and_the_comparison_shows_only_once_another_is_chosen()
    {
        _world.Hold(GearScreenWorld.Piece(1, "sword", 100, GearScreenWorld.KnightId), GearScreenWorld.Piece(2, "sword", 300));
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 3, 1);
        GearEquipView view = Open(GearScreenWorld.KnightId, "weapon");

        Assert.Equal(1L, (long)view.SelectedGearId);
        Assert.False(view.selectedGearDetails!.Owner.ActiveSelf);
        Assert.True(view.equippedGearDetails!.Owner.ActiveSelf);
        Assert.False(view.emptyGearSlotPanel!.Owner.ActiveSelf);
        Assert.Equal(1L, (long)view.equippedGearDetails.Data.Record!.id);

        view.OnGearIconSelected(view.Candidates[0]);

        Assert.Equal(2L, (long)view.SelectedGearId);
        Assert.True(view.selectedGearDetails.Owner.ActiveSelf);
        Assert.Equal((2L, 1L), ((long)view.selectedGearDetails.Data.Record!.New.id, (long)view.selectedGearDetails.Data.Record.Old.id));
    }

    /// <summary>
    /// Piece 4 leads with 250. The other three tie at 200.2, where the sword goes before the axes,
    /// and axes 1 and 3 stay in the order they were held, which gives 4, 2, 1, 3.
    /// </summary>
    [Fact]
    public void Candidates_of_equal_power_stand_by_gear_subtype_descending_and_keep_their_order_otherwise()
    {
        _world.Hold(GearScreenWorld.Piece(1, "axe", 200.2f), GearScreenWorld.Piece(2, "sword", 200.2f), GearScreenWorld.Piece(3, "axe", 200.2f),
            GearScreenWorld.Piece(4, "axe", 250f));
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 3);

        GearEquipView view = Open(GearScreenWorld.KnightId, "weapon");

        Assert.Equal([4L, 2L, 1L, 3L], view.Candidates.Select(g => (long)g.id));
    }

    /// <summary>
    /// Piece 1 is picked by hand so that it differs from the default, piece 2. Only then can the
    /// test tell a kept selection from a reset one.
    /// </summary>
    [Fact]
    public void Choosing_the_selected_slot_again_changes_nothing_and_a_model_signal_resets_the_selection()
    {
        _world.Hold(GearScreenWorld.Piece(1, "sword", 100), GearScreenWorld.Piece(2, "sword", 300), GearScreenWorld.Piece(4, "plate", 50));
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 3);
        GearEquipView view = Open(GearScreenWorld.KnightId, "weapon");
        view.OnGearIconSelected(view.Candidates[1]);
        Assert.Equal(1L, (long)view.SelectedGearId);

        view.SelectSlot("weapon");
        Assert.Equal(1L, (long)view.SelectedGearId);

        // The hero's values are the same as before; the update alone makes the page select its
        // default again.
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 3);
        Assert.Equal(2L, (long)view.SelectedGearId);

        // The record carries neither hero nor piece, so the page has to find the armour candidates
        // from the slot's name and keep its own hero.
        view.OnGearSlotSelected(GearSlotRecord.Create(Row("armor"), UniqueId.Invalid, UniqueId.Invalid));
        Assert.Equal("armor", view.SelectedSlot);
        Assert.Equal([4L], view.Candidates.Select(g => (long)g.id));
        Assert.Equal("armor", view.gearSlots!.SelectedSlot);
    }

    /// <summary>
    /// Reads the slot's row from the static data registered while the test's world is up. The name
    /// has to be one of its slots, such as "weapon" or "armor".
    /// </summary>
    private static Qo.StaticData.GearSlotData Row(string name) =>
        Ostrel.Services.ServiceLocator<Qo.StaticData.IStaticData>.Resolve()!.GearSlots[name];

    /// <summary>
    /// The mage is selected in matchmaking while the page is opened for the knight, so a request
    /// built from the wrong hero would carry 51 and not 50. Equip must name piece 2 and the
    /// replaced piece 1; unequip names piece 1 and leaves the previous piece at 0.
    /// </summary>
    [Fact]
    public void Equip_sends_the_page_s_hero_the_piece_and_the_hero_s_piece_in_that_slot_and_unequip_sends_hero_and_piece()
    {
        _world.Hold(GearScreenWorld.Piece(1, "sword", 100, GearScreenWorld.KnightId), GearScreenWorld.Piece(2, "sword", 300));
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 3, 1);
        _world.Hero(GearScreenWorld.MageId, "hero_mage", 3);
        _world.Matchmaking.SetSelectedHeroId(GearScreenWorld.MageId);
        GearEquipView view = Open(GearScreenWorld.KnightId, "weapon");
        view.OnGearIconSelected(view.Candidates[0]);

        HeroScreenParts.Press(view.selectedGearDetails!, GearScreenTemplates.EquipButtonName);
        _world.Step();
        // Piece 1 is still the worn one here, because the recorded equip completes without
        // changing hero or inventory.
        HeroScreenParts.Press(view.equippedGearDetails!, GearScreenTemplates.UnequipButtonName);
        _world.Step();

        global::Tasks.HeroGearEquipRequest equip = Assert.Single(_world.Equips);
        Assert.Equal((GearScreenWorld.KnightId, 2L, 1L), ((long)equip.heroId, (long)equip.gearId, (long)equip.prevGearId));
        global::Tasks.HeroGearEquipRequest unequip = Assert.Single(_world.Unequips);
        Assert.Equal((GearScreenWorld.KnightId, 1L, 0L), ((long)unequip.heroId, (long)unequip.gearId, (long)unequip.prevGearId));
    }

    [Fact]
    public void A_refused_equip_leaves_the_page_as_it_was()
    {
        _world.Hold(GearScreenWorld.Piece(2, "sword", 300));
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 3);
        GearEquipView view = Open(GearScreenWorld.KnightId, "weapon");
        _world.Refuse = true;

        HeroScreenParts.Press(view.selectedGearDetails!, GearScreenTemplates.EquipButtonName);
        _world.Step(4);

        // The request must have gone out: without this check, a press that did nothing would also
        // leave the page unchanged.
        Assert.Single(_world.Equips);
        Assert.Equal(2L, (long)view.SelectedGearId);
        Assert.True(view.emptyGearSlotPanel!.Owner.ActiveSelf);
        Assert.True(view.Owner.IsAlive);
    }
}
