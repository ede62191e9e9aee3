/*
 * Drives the gear fusion page of the blacksmith through a test world that supplies the inventory,
 * the fusion requests, the sounds and the popups. A test stocks the inventory and opens the page
 * through Open, chooses pieces with SelectGear, and then reads the flags, slots and previews the
 * page holds. A fusion is started by the button or by Fuse, and its outcome is read from the
 * requests and popups the world recorded. The world belongs to one test and is disposed after it.
 */
using Models.Records;
using Ostrel.Engine.Animation;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Services;
using Tasks;
using UI;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Views.Blacksmith;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Views.Blacksmith;

/// <summary>The fusion page on the code-built templates: choosing, the slots, the result, the costs and the fusion itself.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GearFusionViewTests : IDisposable
{
    private readonly BlacksmithWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Three rare swords (two absorbed to epic), an epic sword (the highest tier), a common plate, two common bands (one
    /// absorbed to uncommon) and an uncommon one, a rare axe without a fusion row and a rare mace whose row wants three.
    /// </summary>
    private GearFusionView Open(int gold = 100)
    {
        // The inventory is filled before the page opens, so the first list the page builds already
        // has the ten pieces. The ids follow no display order, which lets the tests tell sorting
        // from insertion order.
        _world.Hold([BlacksmithWorld.Cost("currency_gold", gold)],
            BlacksmithWorld.Piece(1, "sword", RarityType.Rare),
            BlacksmithWorld.Piece(2, "sword", RarityType.Rare),
            BlacksmithWorld.Piece(3, "sword", RarityType.Rare),
            BlacksmithWorld.Piece(4, "sword", RarityType.Epic),
            BlacksmithWorld.Piece(5, "plate", RarityType.Common),
            BlacksmithWorld.Piece(6, "band", RarityType.Common),
            BlacksmithWorld.Piece(7, "band", RarityType.Common),
            BlacksmithWorld.Piece(8, "axe", RarityType.Rare),
            BlacksmithWorld.Piece(9, "mace", RarityType.Rare),
            BlacksmithWorld.Piece(10, "band", RarityType.Uncommon));
        _world.Open(BlacksmithPage.Fusion);
        return _world.Page<GearFusionView>();
    }

    /// <summary>
    /// Asks the inventory on each call instead of keeping records, so a test names a piece by id
    /// and gets what the inventory holds at that moment. An id that was not stocked breaks the
    /// precondition.
    /// </summary>
    private GearRecord Gear(long id) => _world.Inventory.GetGear(id)!;

    /// <summary>
    /// The ids come back in the order the page shows them, so comparing with a list checks the
    /// order as well as the membership.
    /// </summary>
    private static long[] Where(GearFusionView view, ViewFlags flag) =>
        [.. view.GearShown.Where(g => g.HasFlags(flag)).Select(g => (long)g.Record!.id)];

    [Fact]
    public void The_list_runs_by_tier_descending_then_gear_name_and_only_the_highest_tier_is_disabled_without_a_base()
    {
        GearFusionView view = Open();

        // Traced by tier: epic sword 4, then the rare ones by name (axe 8, mace 9, swords 1, 2,
        // 3), then uncommon band 10, then the common bands 6 and 7 before plate 5. Equal names
        // keep the order in which they were stocked.
        Assert.Equal([4L, 8, 9, 1, 2, 3, 10, 6, 7, 5], view.GearShown.Select(g => (long)g.Record!.id));
        Assert.Equal([4L], Where(view, ViewFlags.Disabled));
        // Highlighted: every fusible piece that can be chosen, as the inventory lists them.
        Assert.Subset(Where(view, ViewFlags.Highlight).ToHashSet(), new HashSet<long> { 1, 2, 3, 6, 7 });
        // Subset takes the allowed superset first, so the check above only proves that 1, 2, 3, 6
        // and 7 are highlighted. This one pins the exact list by asking the inventory which pieces
        // are fusible and leaving out epic sword 4.
        Assert.Equal(view.GearShown.Where(g => g.Record!.id != 4 && _world.Inventory.IsFusibleGear(g.Record.id)).Select(g => (long)g.Record!.id), Where(view, ViewFlags.Highlight));
        Assert.True(view.fusionPanel!.Data.HasFlags(ViewFlags.Disabled));
        Assert.True(view.fusionResultPanel!.Data.HasFlags(ViewFlags.Empty));
        Assert.True(view.FusionSlotMid!.Data.HasFlags(ViewFlags.Empty));
        // Without a base the side slots are hidden; the middle one stays visible but empty,
        // waiting for the base.
        Assert.False(view.FusionSlotLeft!.Owner.ActiveSelf);
        Assert.False(view.FusionSlotRight!.Owner.ActiveSelf);
    }

    [Fact]
    public void With_a_base_only_pieces_of_its_gear_and_tier_are_selectable_and_full_slots_disable_the_rest()
    {
        GearFusionView view = Open();

        view.SelectGear(Gear(1));
        // Sword 4 has the right name but the wrong tier, so it is disabled along with the other
        // gear. The swords 2 and 3 match base 1 in both and are highlighted instead.
        Assert.Equal([4L, 8, 9, 10, 6, 7, 5], Where(view, ViewFlags.Disabled));
        Assert.Equal([2L, 3], Where(view, ViewFlags.Highlight));
        Assert.Equal([1L], Where(view, ViewFlags.Selected));
        Assert.Equal(Gear(1).id, view.FusionSlotMid!.Data.Record!.id);
        // The preview is the base one tier up: a rare sword shows as an epic sword before anything
        // has been absorbed.
        GearRecord preview = view.fusionResultPanel!.Data.Record!;
        Assert.Equal(("sword", RarityType.Epic), (preview.itemName, preview.rarity));

        view.SelectGear(Gear(2));
        view.SelectGear(Gear(3));
        // Swords 1, 2 and 3 now take up the base and both absorb slots. The disabled list stays as
        // it was because the three are selected, and nothing is left to highlight.
        Assert.Equal([4L, 8, 9, 10, 6, 7, 5], Where(view, ViewFlags.Disabled));
        Assert.Empty(Where(view, ViewFlags.Highlight));
        Assert.Equal([1L, 2, 3], Where(view, ViewFlags.Selected));
    }

    [Fact]
    public void Choosing_plays_the_sound_of_the_gear_and_choosing_again_frees_the_slot_or_clears_everything()
    {
        GearFusionView view = Open();

        view.SelectGear(Gear(1));
        view.SelectGear(Gear(2));
        view.SelectGear(Gear(3));
        view.SelectGear(Gear(2));
        // Swords 2 and 3 went into absorb slots 0 and 1. Choosing 2 again empties slot 0 and
        // leaves 3 where it is, so a freed slot is a null in the array and later entries do not
        // move up.
        Assert.Equal([null, Gear(3).id], view.AbsorbedGear.Select(g => g?.id));
        Assert.Same(Gear(1), view.GearToFuse);

        // Choosing the base a second time drops the absorbed pieces too, since they were picked to
        // match it. The absorb amount then returns to 1, its value without a base.
        view.SelectGear(Gear(1));
        Assert.Null(view.GearToFuse);
        Assert.All(view.AbsorbedGear, Assert.Null);
        Assert.Equal(1, view.ItemAbsorbAmount);

        view.SelectGear(Gear(6));
        view.SelectGear(Gear(6));
        view.SelectGear(Gear(5));
        // One sound for each of the eight choices: three swords, two removals, band 6 put in, band
        // 6 taken out, plate 5. Adding plays a sound that depends on the gear, removing plays the
        // plain click. The loop sound is filtered out because it starts when the slots fill, not
        // because of a choice.
        Assert.Equal(
            [UiAudioClip.ForgeMetals, UiAudioClip.ForgeMetals, UiAudioClip.ForgeMetals, UiAudioClip.GameplayButtonClick, UiAudioClip.GameplayButtonClick,
             UiAudioClip.ForgeRings, UiAudioClip.GameplayButtonClick, UiAudioClip.ForgeObjects],
            _world.World.Sounds.Played.Where(c => c != UiAudioClip.ForgeGearLoop));
    }

    [Fact]
    public void The_choices_survive_an_inventory_refresh_by_id()
    {
        GearFusionView view = Open();
        view.SelectGear(Gear(6));
        view.SelectGear(Gear(7));

        // A second Hold replaces the stock while the page is open and both bands are chosen. The
        // page has to match its choices to the new list by id, or the slots would empty and the
        // button would be disabled again.
        _world.Hold([BlacksmithWorld.Cost("currency_gold", 100)], BlacksmithWorld.Piece(6, "band", RarityType.Common), BlacksmithWorld.Piece(7, "band", RarityType.Common));

        Assert.Equal([6L, 7], Where(view, ViewFlags.Selected));
        Assert.False(view.fusionPanel!.Data.HasFlags(ViewFlags.Disabled));
    }

    [Fact]
    public void One_absorbed_piece_fills_the_right_slot_and_fuses_with_the_two_piece_trigger()
    {
        GearFusionView view = Open();
        view.SelectGear(Gear(6));
        // A common band needs one absorbed piece, so the right slot is the one that opens and the
        // left slot stays hidden throughout.
        Assert.Equal(1, view.ItemAbsorbAmount);
        Assert.False(view.FusionSlotLeft!.Owner.ActiveSelf);
        Assert.True(view.FusionSlotRight!.Data.HasFlags(ViewFlags.Empty));
        view.SelectGear(Gear(7));

        Assert.False(view.FusionSlotLeft.Owner.ActiveSelf);
        Assert.Equal(Gear(7).id, view.FusionSlotRight.Data.Record!.id);
        Assert.False(view.fusionPanel!.Data.HasFlags(ViewFlags.Disabled));

        // Pressing the button gives the test no task to wait on, so the world is stepped to let
        // the fusion run before the results are read.
        HeroScreenParts.Press(view.fusionPanel, BlacksmithTemplates.FuseButtonName);
        _world.Step();

        GearFusionRequest request = Assert.Single(_world.Fusions);
        Assert.Equal(Gear(6).id, request.itemId);
        Assert.Equal([Gear(7).id], request.itemIdsToAbsorb!);
        // The trigger counts the base as well: base 6 plus one absorbed band makes two pieces,
        // hence Forge2 and not Forge3.
        Assert.True(view.vfxAnimator!.IsTriggerSet(StateAnimator.StringToHash("Forge2")));
        Assert.False(view.vfxAnimator.IsTriggerSet(StateAnimator.StringToHash("Forge3")));
        Assert.Contains(UiAudioClip.ForgeGear, _world.World.Sounds.Played);
        // The popup gets the very record that was the base, and a successful fusion clears the
        // choice.
        Assert.Same(Gear(6), Assert.Single(_world.GearPopups));
        Assert.Null(view.GearToFuse);
    }

    [Fact]
    public void Two_absorbed_pieces_fill_the_left_and_right_slots_in_order_and_fuse_with_the_three_piece_trigger()
    {
        GearFusionView view = Open();
        view.SelectGear(Gear(1));
        view.SelectGear(Gear(3));
        // One of two absorb slots is filled, so the button has to stay disabled until the third
        // sword is in.
        Assert.True(view.fusionPanel!.Data.HasFlags(ViewFlags.Disabled));
        view.SelectGear(Gear(2));

        // Slots fill in the order of choosing, not by id: 3 was chosen before 2, so 3 is on the
        // left, and the request lists 3 before 2.
        Assert.Equal(Gear(3).id, view.FusionSlotLeft!.Data.Record!.id);
        Assert.Equal(Gear(2).id, view.FusionSlotRight!.Data.Record!.id);
        Completed.Success(view.Fuse());

        Assert.Equal([Gear(3).id, Gear(2).id], Assert.Single(_world.Fusions).itemIdsToAbsorb!);
        Assert.True(view.vfxAnimator!.IsTriggerSet(StateAnimator.StringToHash("Forge3")));
    }

    /// <summary>
    /// Axe 8 has no fusion row at all, while mace 9 has a row that wants more pieces than the page
    /// has slots for. Both end with nothing to absorb, but only the mace leaves a warning in the
    /// log.
    /// </summary>
    [Theory]
    [InlineData(8L, false)]
    [InlineData(9L, true)]
    public void A_base_without_a_fitting_fusion_row_shows_an_empty_right_slot_and_cannot_be_fused(long baseId, bool warned)
    {
        GearFusionView view = Open();

        view.SelectGear(Gear(baseId));
        // A sword fits neither base, so this choice must leave the right slot empty.
        view.SelectGear(Gear(1));

        Assert.Equal(0, view.ItemAbsorbAmount);
        Assert.True(view.FusionSlotRight!.Owner.ActiveSelf);
        Assert.True(view.FusionSlotRight.Data.HasFlags(ViewFlags.Empty));
        Assert.False(view.FusionSlotLeft!.Owner.ActiveSelf);
        Assert.True(view.fusionPanel!.Data.HasFlags(ViewFlags.Disabled));
        // With an amount of 0 no slot is left to fill, yet that must not count as filled: the loop
        // stays silent and the button stays disabled.
        Assert.DoesNotContain(UiAudioClip.ForgeGearLoop, _world.World.Sounds.Played);
        Assert.Equal(warned, _world.World.Log!.Contains("'mace'", QoLogLevel.Warn));
    }

    [Fact]
    public void The_loop_sound_plays_while_the_slots_are_filled_and_stops_otherwise_and_when_the_page_goes()
    {
        GearFusionView view = Open();
        view.SelectGear(Gear(6));
        Assert.DoesNotContain(UiAudioClip.ForgeGearLoop, _world.World.Sounds.Played);
        // Stops may already have been recorded before the slots fill, so the test compares with
        // this count and not with a fixed number.
        int stops = _world.World.Sounds.Stopped.Count;

        view.SelectGear(Gear(7));
        Assert.Equal(UiAudioClip.ForgeGearLoop, _world.World.Sounds.Played[^1]);

        view.SelectGear(Gear(7));
        Assert.True(_world.World.Sounds.Stopped.Count > stops);
        stops = _world.World.Sounds.Stopped.Count;

        // Destroying the page with a free slot must still stop the loop. The step lets the
        // destruction take effect before the sounds are read.
        view.Owner.Destroy();
        _world.Step();
        Assert.Equal(UiAudioClip.ForgeGearLoop, _world.World.Sounds.Stopped[^1]);
        Assert.True(_world.World.Sounds.Stopped.Count > stops);
    }

    [Fact]
    public void The_description_tells_whether_a_base_is_chosen()
    {
        // The locale is set before the page opens, because the first description is read straight
        // after Open.
        TestLocale.Use((GearFusionView.DescriptionKey, "Choose a piece"), (GearFusionView.DescriptionSameKey, "Choose the same piece"));
        GearFusionView view = Open();
        Assert.Equal("Choose a piece", view.descriptionText!.Text);

        view.SelectGear(Gear(1));

        Assert.Equal("Choose the same piece", view.descriptionText.Text);
    }

    [Fact]
    public void A_refused_fusion_keeps_the_choices_after_the_trigger_and_sound()
    {
        GearFusionView view = Open();
        view.SelectGear(Gear(6));
        view.SelectGear(Gear(7));
        // The refusal is switched on after the choosing, so it affects only the fusion. The
        // request is still recorded and the forge sound still plays, but no popup opens and the
        // choices stay for another try.
        _world.Refuse = true;

        Completed.Success(view.Fuse());

        Assert.Single(_world.Fusions);
        Assert.Contains(UiAudioClip.ForgeGear, _world.World.Sounds.Played);
        Assert.Empty(_world.GearPopups);
        Assert.Equal([6L, 7], Where(view, ViewFlags.Selected));
    }

    [Fact]
    public void A_filter_change_clears_the_choices_and_the_all_entry_gives_no_slot_record()
    {
        GearFusionView view = Open();
        ButtonFilterCollectionWidget buttons = view.slotFilter!.Owner.GetComponent<ButtonFilterCollectionWidget>()!;
        view.SelectGear(Gear(1));

        // Entry 0 stands for all slots and entry 2 for armor. The chosen sword is not armor, and
        // the change clears the choice; the bands and the plate remain listed in their usual
        // order.
        buttons.Select(2);
        Assert.Null(view.GearToFuse);
        Assert.Equal("armor", view.slotPanel!.Data.Record!.Name);
        Assert.Equal([10L, 6, 7, 5], view.GearShown.Select(g => (long)g.Record!.id));

        view.SelectGear(Gear(6));
        // The filter has not moved since the last change, so this call must leave the choice
        // alone. Clearing here would lose the player's pieces on a repeated notification.
        view.OnFilterChanged();
        Assert.Same(Gear(6), view.GearToFuse);

        // Going back to the all entry leaves the slot panel without a record and lists the ten
        // pieces again.
        buttons.Select(0);
        Assert.Null(view.slotPanel.Data.Record);
        Assert.Equal(10, view.GearShown.Length);
    }
}
