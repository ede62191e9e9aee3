/*
 * Checks the heroes page, which splits heroes into an owned and a locked list, narrows both by
 * subclass and counts them in a label. The tests put heroes into a GearScreenWorld, open the page
 * through its state machine, and then compare the view's shown data with the active panels and the
 * label text. Heroes added before Open are there at the first fill, while those added later reach
 * the page through its update handling. PopulateCount tells a real refill from a call that changed
 * nothing.
 */
using Models.Records;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.TestSupport;
using Tasks;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;

namespace Ostrel.Client.Tests.UI.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class HeroesListViewTests : IDisposable
{
    private readonly GearScreenWorld _world = new();

    /// <summary>
    /// The counter and filter labels are asserted as text, so their strings are fixed here before a
    /// page opens. The filter label shows them in capitals: "Mage" becomes "MAGE".
    /// </summary>
    public HeroesListViewTests() => TestLocale.Use(
        ("ui_heroes_count_{0}_{1}", "{0} of {1}"),
        ("ui_subclass_all", "All classes"),
        ("subclass_mage", "Mage"));

    public void Dispose() => _world.Dispose();

    private HeroesListView Open()
    {
        HeroesListView view = _world.World.Machine.TryOpenUI<HeroesListView>(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentHeroesList, true, InputContext.UI)!;
        // The lists and filter buttons are read straight after Open, so the frames they need to
        // fill are run here.
        _world.Step(3);
        return view;
    }

    private static string[] Names(HeroViewData[] shown) => [.. shown.Select(v => v.Record!.data.name!)];

    /// <summary>
    /// Counts only active panels that sit directly under the list; a panel nested deeper inside an
    /// entry would otherwise inflate the number.
    /// </summary>
    private static HeroPanelWidget[] Panels(HeroListWidget list) =>
        HeroScreenParts.Below<HeroPanelWidget>(list.Owner, includeInactive: false).Where(p => p.Transform.Parent == list.Transform).ToArray();

    [Fact]
    public void Owned_heroes_go_first_the_others_second_with_their_marks_and_the_counter()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 4);
        _world.Hero(GearScreenWorld.MageId, "hero_mage", 2);
        // Selected before opening, so the first fill already carries the mark; the mage is second
        // in the owned list, hence false, true below.
        _world.Matchmaking.SetSelectedHeroId(GearScreenWorld.MageId);

        HeroesListView view = Open();

        Assert.Equal(["hero_knight", "hero_mage"], Names(view.OwnedShown));
        Assert.Equal([false, true], view.OwnedShown.Select(v => v.Flags.HasFlags(ViewFlags.Selected)));
        Assert.All(view.OwnedShown, v => Assert.False(v.Flags.HasFlags(ViewFlags.Highlight)));
        Assert.Equal(["hero_rogue"], Names(view.LockedShown));
        Assert.True(view.LockedShown[0].Flags.HasFlags(ViewFlags.Highlight));
        Assert.True(view.lockedHeroesList!.Owner.ActiveSelf);
        // Two owned plus one locked give "2 of 3": the second number covers both lists.
        Assert.Equal("2 of 3", view.counterLabel!.Text);
        Assert.Equal(2, Panels(view.heroesList!).Length);
        Assert.Single(Panels(view.lockedHeroesList));
    }

    [Fact]
    public void Without_locked_heroes_the_second_list_hides_and_the_counter_s_numbers_are_equal()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 1);
        _world.Hero(GearScreenWorld.MageId, "hero_mage", 1);
        // The rogue is the last hero the page would list as locked, so owning it empties the
        // second list.
        _world.Hero(52, "hero_rogue", 1);

        HeroesListView view = Open();

        Assert.False(view.lockedHeroesList!.Owner.ActiveSelf);
        Assert.Empty(view.LockedShown);
        Assert.Equal("3 of 3", view.counterLabel!.Text);
    }

    [Fact]
    public void The_subclass_filter_narrows_both_lists_and_one_matching_nothing_keeps_the_second_list_shown()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 1);
        HeroesListView view = Open();
        ButtonFilterCollectionWidget buttons = view.subclassFilter!.Owner.GetComponent<ButtonFilterCollectionWidget>()!;
        Assert.Equal(5, buttons.Buttons.Count);
        // Button indexes follow these rows: 0 shows all subclasses, 1 warrior, 2 mage, 3 rogue and
        // 4 ranger. The Select calls in this class depend on that order.
        Assert.Equal(["", "warrior", "mage", "rogue", "ranger"], view.subclassFilter.Rows.Select(r => r.name ?? ""));

        buttons.Select(2);
        Assert.Empty(view.OwnedShown);
        Assert.Equal(["hero_mage"], Names(view.LockedShown));
        Assert.Equal("MAGE", view.filterLabel!.Text);
        // Both numbers count within the filter: the only mage is locked, so none of one is owned,
        // though the knight is owned too.
        Assert.Equal("0 of 1", view.counterLabel!.Text);

        _world.Hero(52, "hero_rogue", 1);
        _world.Hero(53, "hero_mage", 1);
        // Going through another subclass first makes the choice of warrior a real change, since
        // repeating the current choice does not refill.
        buttons.Select(3);
        buttons.Select(1);
        Assert.Equal(["hero_knight"], Names(view.OwnedShown));
        Assert.Empty(view.LockedShown);
        // All three heroes are owned by now, so the second list hides because nothing is locked
        // under any filter, not because the warrior filter left it empty.
        Assert.False(view.lockedHeroesList!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_filter_that_matches_no_hero_shows_zero_and_zero_while_locked_heroes_keep_their_list()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 1);
        HeroesListView view = Open();

        view.subclassFilter!.Owner.GetComponent<ButtonFilterCollectionWidget>()!.Select(4);

        Assert.Equal("ranger", view.subclassFilter.Value);
        Assert.Empty(view.OwnedShown);
        Assert.Empty(view.LockedShown);
        // The mage and the rogue are still locked, only filtered out. The list's visibility
        // follows the locked heroes as a whole, so it stays active with no entries.
        Assert.True(view.lockedHeroesList!.Owner.ActiveSelf);
        Assert.Empty(Panels(view.heroesList!));
        Assert.Equal("0 of 0", view.counterLabel!.Text);
    }

    [Fact]
    public void Choosing_the_same_subclass_again_does_not_repopulate_and_a_switched_off_button_shows_all()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 1);
        HeroesListView view = Open();
        ButtonFilterCollectionWidget buttons = view.subclassFilter!.Owner.GetComponent<ButtonFilterCollectionWidget>()!;
        buttons.Select(1);
        // Taken after the first choice of warrior, so that fill is not counted against the
        // repeated one.
        int filled = view.PopulateCount;

        buttons.Select(1);
        Assert.Equal(filled, view.PopulateCount);

        // Index -1 leaves no button chosen. The filter is then applied by hand, and the exact
        // count shows that both calls together cause one refill.
        view.subclassFilter.SetIndex(-1);
        view.UpdateSubclassFilter();
        Assert.Equal(filled + 1, view.PopulateCount);
        Assert.Equal(["hero_knight"], Names(view.OwnedShown));
        Assert.Equal(["hero_mage", "hero_rogue"], Names(view.LockedShown));
        Assert.Equal("ALL CLASSES", view.filterLabel!.Text);
    }

    [Fact]
    public void An_update_of_any_hero_or_of_the_currencies_refreshes_the_list()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 1);
        HeroesListView view = Open();
        int filled = view.PopulateCount;

        _world.Hero(GearScreenWorld.MageId, "hero_mage", 1);
        _world.Inventory.UpdateCurrencies([new global::VO.CurrencyAmountVO { currency = "currency_gold", amount = 3 }]);

        // One refill at least for the hero and one for the currencies; the lower bound allows an
        // update to refill more than once.
        Assert.True(view.PopulateCount >= filled + 2);
        Assert.Equal(["hero_knight", "hero_mage"], Names(view.OwnedShown));
    }

    [Fact]
    public void A_hero_s_button_opens_its_page_and_its_trial_button_the_trial_popup()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 1);
        var pages = new List<HeroRecord>();
        var trials = new List<string>();
        // The two signals are bound to recording tasks, so the test sees which hero is asked for
        // without a real page or popup opening.
        _world.World.Dispatcher.Bind<OpenHeroInfoPageSignal, HeroRecord>(_world.World.ContextView, new AsyncPayloadTask<HeroRecord>(r => { pages.Add(r); return Task.CompletedTask; }));
        _world.World.Dispatcher.Bind<OpenHeroTrialActivationViewSignal, string>(_world.World.ContextView, new AsyncPayloadTask<string>(n => { trials.Add(n); return Task.CompletedTask; }));
        HeroesListView view = Open();

        HeroScreenParts.Press(Panels(view.heroesList!)[0], HeroPageTemplates.SelectButtonName);
        // Only the knight is owned, so the first locked hero is the mage. The trial request is
        // made on the view itself, whereas the page request above goes through the panel's button.
        view.RequestHeroTrial(view.LockedShown[0].Record);
        _world.Step();

        Assert.Equal("hero_knight", Assert.Single(pages).data.name);
        Assert.Equal(["hero_mage"], trials);
    }
}
