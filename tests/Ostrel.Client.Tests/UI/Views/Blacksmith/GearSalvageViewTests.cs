/*
 * Exercises the gear salvage page together with its slot filter and the popup that asks for
 * confirmation. A test stocks a small inventory through Open, toggles pieces with SelectGear and
 * reads the choice, the preview and the button state from the page. The salvage itself runs
 * through Confirming, which starts it, answers the popup and lets the host run until the popup has
 * gone. The requests, sounds and popups recorded by the shared test world then show what was sent.
 */
using Models.Records;
using Ostrel.TestSupport;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Services;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Views.Blacksmith;
using UI.Widgets.Blacksmith;
using UI.Widgets.Generic;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Views.Blacksmith;

/// <summary>The salvage page, its shared slot filter and its confirmation popup, on the code-built templates.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GearSalvageViewTests : IDisposable
{
    private readonly BlacksmithWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Two rare swords (one worn), an epic sword and a common plate.</summary>
    private GearSalvageView Open()
    {
        // No currency is held, as salvaging costs nothing here. The epic sword stands third and
        // the worn one last, so the sorted list differs from the stocked one.
        _world.Hold([],
            BlacksmithWorld.Piece(1, "sword", RarityType.Rare),
            BlacksmithWorld.Piece(2, "plate", RarityType.Common),
            BlacksmithWorld.Piece(3, "sword", RarityType.Epic),
            BlacksmithWorld.Piece(4, "sword", RarityType.Rare, equippedBy: 50));
        _world.Open(BlacksmithPage.Salvage);
        return _world.Page<GearSalvageView>();
    }

    private GearRecord Gear(long id) => _world.Inventory.GetGear(id)!;

    [Fact]
    public void Nothing_chosen_disables_the_salvage_button_shows_the_select_hint_and_previews_nothing()
    {
        GearSalvageView view = Open();

        Assert.Empty(view.Chosen);
        Assert.True(view.salvageButton!.Data.HasFlags(ViewFlags.Disabled));
        // The two texts exclude each other: the select hint shows while nothing is chosen, the
        // claim text as soon as something is.
        Assert.True(view.selectText!.ActiveSelf);
        Assert.False(view.claimText!.ActiveSelf);
        Assert.Empty(view.RewardsShown);
        // Rarity descending, the inventory's order within a tier; worn pieces listed too.
        Assert.Equal([3L, 1L, 4L, 2L], view.GearShown.Select(g => (long)g.Record!.id));
    }

    [Fact]
    public void Choosing_a_piece_twice_removes_it_and_worn_pieces_can_be_chosen()
    {
        GearSalvageView view = Open();

        // Traced: 4, then 4 and 1, then 4, 1 and 2, and the second choice of 1 removes it. What
        // remains is 4 and 2 in the order chosen, while the flags follow the shown order 3, 1, 4,
        // 2.
        view.SelectGear(Gear(4));
        view.SelectGear(Gear(1));
        view.SelectGear(Gear(2));
        view.SelectGear(Gear(1));

        Assert.Equal([(UniqueId)4, (UniqueId)2], view.Chosen);
        Assert.Equal([false, false, true, true], view.GearShown.Select(g => g.HasFlags(ViewFlags.Selected)));
        Assert.False(view.salvageButton!.Data.HasFlags(ViewFlags.Disabled));
        Assert.False(view.selectText!.ActiveSelf);
        Assert.True(view.claimText!.ActiveSelf);
    }

    [Fact]
    public void The_preview_lists_each_currency_once_with_the_sum_of_the_pieces_yields()
    {
        GearSalvageView view = Open();

        view.SelectGear(Gear(1));
        view.SelectGear(Gear(2));
        view.SelectGear(Gear(4));

        // Three pieces yield the same currency, so the preview has to merge them into a single row
        // of 7 in place of three rows.
        CurrencyRecord dust = Assert.Single(view.RewardsShown).Record!;
        Assert.Equal(("currency_dust", 7), (dust.data.name, dust.amount));
    }

    [Fact]
    public void A_refresh_that_replaces_a_chosen_record_keeps_it_chosen_and_a_piece_gone_leaves_the_choice()
    {
        GearSalvageView view = Open();
        view.SelectGear(Gear(1));
        view.SelectGear(Gear(2));

        // Piece 1 comes back in the new stock and keeps its place in the choice by id; piece 2 is
        // missing and drops out. Pieces 3 and 1 are listed now, in that order, which gives the
        // flags false and true.
        _world.Hold([], BlacksmithWorld.Piece(1, "sword", RarityType.Rare), BlacksmithWorld.Piece(3, "sword", RarityType.Epic));

        Assert.Equal([(UniqueId)1], view.Chosen);
        Assert.Equal([false, true], view.GearShown.Select(g => g.HasFlags(ViewFlags.Selected)));
        // Running the salvage proves that the piece that has gone is left out of the request too,
        // not just out of the display.
        Completed.Success(Confirming(view, confirm: true));
        Assert.Equal([(UniqueId)1], Assert.Single(_world.Salvages).itemIds!);
    }

    [Fact]
    public void The_slot_filter_stands_all_first_then_the_slots_by_index()
    {
        GearSalvageView view = Open();
        GearSlotButtonFilterWidget filter = view.slotFilter!;

        Assert.Equal(["", "weapon", "armor"], filter.Rows.Select(r => r.name));
        Assert.Equal("", filter.Rows[0].icon);
        ButtonFilterCollectionWidget buttons = filter.Owner.GetComponent<ButtonFilterCollectionWidget>()!;
        Assert.Equal(ButtonFilterCollectionWidget.AllKey, buttons.Buttons[0].textLabel!.Text);

        // Index 7 lies beyond the three rows and falls back to the all entry. Its filter hands
        // back the very list it was given, which is why Same is used and not Equal.
        filter.SetIndex(7);
        Assert.Equal("", filter.Value);
        var pieces = new List<GearRecord> { Gear(1), Gear(2) };
        Assert.Same(pieces, filter.FilterData(pieces));
        // Row 2 is armor, so of the sword and the plate just the plate passes.
        filter.SetIndex(2);
        Assert.Equal("armor", filter.Value);
        Assert.Equal([Gear(2)], filter.FilterData(pieces));
    }

    [Fact]
    public void A_filter_change_clears_the_choice_and_shows_the_slot_and_the_same_filter_changes_nothing()
    {
        GearSalvageView view = Open();
        ButtonFilterCollectionWidget buttons = view.slotFilter!.Owner.GetComponent<ButtonFilterCollectionWidget>()!;
        Assert.Null(view.slotPanel!.Data.Record);
        view.SelectGear(Gear(1));

        // Entry 1 is weapon. The change empties the choice even though the chosen sword would
        // still be listed under the new filter.
        buttons.Select(1);

        Assert.Empty(view.Chosen);
        Assert.Equal("weapon", view.slotPanel.Data.Record!.Name);
        Assert.Equal([3L, 1L, 4L], view.GearShown.Select(g => (long)g.Record!.id));

        view.SelectGear(Gear(3));
        // The filter is still on weapon, so the repeated notification must keep sword 3 chosen.
        view.OnFilterChanged();
        Assert.Equal([(UniqueId)3], view.Chosen);

        buttons.Select(0);
        Assert.Null(view.slotPanel.Data.Record);
        Assert.Equal(4, view.GearShown.Length);
    }

    /// <summary>
    /// Runs one salvage with the popup answered. The task cannot finish before the answer, so it is
    /// started without waiting, the world is stepped until the popup exists, and the popup is then
    /// confirmed or closed. The caller gets the task and checks how it ended.
    /// </summary>
    private Task Confirming(GearSalvageView view, bool confirm)
    {
        Task salvage = view.Salvage();
        _world.Step(1);
        GearSalvageConfirmPopupView popup = _world.World.Find<GearSalvageConfirmPopupView>(UIViewKeys.PopupContainerFlexNoClose);
        if (confirm)
        {
            popup.Confirm();
        }
        else
        {
            popup.Close();
        }

        // The step passes the answer on to the waiting salvage, and the half second of host time
        // lets the popup close, which the callers rely on when they look for it.
        _world.Step();
        _world.World.Host.RunFor(0.5);
        return salvage;
    }

    [Fact]
    public void A_confirmed_salvage_sends_the_ids_in_the_order_chosen_and_shows_the_refund()
    {
        GearSalvageView view = Open();
        view.SelectGear(Gear(4));
        view.SelectGear(Gear(1));
        // Opening the page has already been recorded, so the calls are cleared to make the popup's
        // opening the first entry.
        _world.World.Machine.Calls.Clear();

        Completed.Success(Confirming(view, confirm: true));

        Assert.Equal($"open Top {UIViewKeys.PopupContainerFlexNoClose}+{GearSalvageView.ConfirmContent} hideHud=False UI", _world.World.Machine.Calls[0]);
        Assert.Null(_world.World.Opened(UIViewKeys.PopupContainerFlexNoClose));
        // The ids go out as chosen, 4 before 1, although the list shows 1 before 4.
        Assert.Equal([(UniqueId)4, (UniqueId)1], Assert.Single(_world.Salvages).itemIds!);
        Assert.Equal(UiAudioClip.SalvageGear, _world.World.Sounds.Played[0]);
        Assert.NotNull(_world.World.Opened(UIViewKeys.PopupRewards));
        Assert.Empty(view.Chosen);
    }

    [Fact]
    public void The_popup_reports_success_when_confirmed_and_cancelled_when_closed()
    {
        GearSalvageView view = Open();
        // The popup is opened here without the page, to see its own result. Confirming does not
        // complete the task at once; it takes a step, and the state is then Success.
        Task<UIAsyncPopupState> confirmed = UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupContainerFlexNoClose, GearSalvageView.ConfirmContent);
        _world.World.Find<GearSalvageConfirmPopupView>(UIViewKeys.PopupContainerFlexNoClose).Confirm();
        Assert.False(confirmed.IsCompleted);
        _world.Step();
        Assert.Equal(UIAsyncPopupState.Success, Completed.Result(confirmed));
        _world.World.Host.RunFor(0.5);
        Assert.Null(_world.World.Opened(UIViewKeys.PopupContainerFlexNoClose));

        // Closing the popup ends the salvage task normally, without a request, and the piece stays
        // chosen.
        view.SelectGear(Gear(1));
        Completed.Success(Confirming(view, confirm: false));
        Assert.Empty(_world.Salvages);
        Assert.Equal([(UniqueId)1], view.Chosen);
    }

    [Fact]
    public void A_refused_salvage_keeps_the_choice()
    {
        GearSalvageView view = Open();
        view.SelectGear(Gear(2));
        _world.Refuse = true;

        Completed.Success(Confirming(view, confirm: true));

        // The request did go out and was refused. The salvage sound therefore belongs to an
        // accepted answer: none is played here, and the choice is kept.
        Assert.Single(_world.Salvages);
        Assert.Equal([(UniqueId)2], view.Chosen);
        Assert.Empty(_world.World.Sounds.Played);
    }
}
