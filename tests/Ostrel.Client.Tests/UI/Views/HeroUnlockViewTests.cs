/*
 * Checks the hero unlock page by opening it in the UI state machine of a PopupWorld, acting on the
 * view or pressing its buttons, and reading back what the page shows, sends, plays and closes. The
 * unlock signal is answered only where a test calls AnswerUnlocks, which logs the requests and
 * plays the server's part by changing the hero model or failing. That model comes from the global
 * service locator, so a change a test makes to it reaches the open page. After an action the host
 * has to run, through Settle or single steps, before popups and closings can be asserted.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the hero
/// model is looked up through a static locator that another test's world could replace halfway.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroUnlockViewTests : IDisposable
{
    /// <summary>
    /// The same id as the hero_mage rows in Tracks; the answered unlock and the check of the active
    /// hero both build on it.
    /// </summary>
    private const long MageId = 60;

    private readonly PopupWorld _world;
    private readonly HeroesModel _heroes;
    private readonly TestMatchmaking _matchmaking = new();
    /// <summary>
    /// Stays empty until AnswerUnlocks has bound its handler, so an empty list proves something
    /// only in tests that called it.
    /// </summary>
    private readonly List<HeroUnlockRequest> _unlocks = [];

    public HeroUnlockViewTests() : this("{}")
    {
    }

    /// <summary>
    /// Kept private because xUnit accepts just one public constructor; a test that needs other
    /// member data creates its own instance through this one.
    /// </summary>
    private HeroUnlockViewTests(string membersJson)
    {
        // The world has to exist before the lookup on the next line, which must find the model the
        // page will read.
        _world = new PopupWorld(membersJson: membersJson);
        _heroes = (HeroesModel)ServiceLocator<IHeroes>.Resolve()!;
        _world.Bind<IMatchmaking>(_matchmaking);
    }

    public void Dispose() => _world.Dispose();

    private void AnswerUnlocks(bool success) =>
        _world.Dispatcher.Bind<HeroUnlockSignal, HeroUnlockRequest>(_world.ContextView, new AsyncPayloadTask<HeroUnlockRequest>(request =>
        {
            // Logged before the outcome is decided, so a refused request can be inspected as well.
            _unlocks.Add(request);
            if (!success)
            {
                return Task.FromException(new VRRequestFailureMessage("refused", 409));
            }

            // A success grants the mage whichever hero the request names, so tests with a
            // successful unlock must unlock hero_mage for the model to agree.
            _heroes.UpdateHero(new HeroVO(MageId) { archetype = "hero_mage", usable = true });
            return Task.CompletedTask;
        }));

    private HeroUnlockView Open()
    {
        SceneObject page = _world.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentHeroUnlock, true, InputContext.UI)!;
        // The page needs frames after opening before its track can be read; tests rely on
        // view.Shown being filled when Open returns.
        _world.Host.Step();
        _world.Host.Step();
        return page.GetComponentInChildren<HeroUnlockView>(includeInactive: true)!;
    }

    private static (string Name, ViewFlags Flags)[] Track(HeroUnlockView view) => [.. view.Shown.Select(v => (v.Record!.data.name!, v.Flags))];

    /// <summary>The live element of the track that shows the hero.</summary>
    private static HeroPanelWidget Element(HeroUnlockView view, string hero) =>
        HeroScreenParts.Below<HeroPanelWidget>(view.heroPool!.Owner, includeInactive: false).Single(p => p.Data.Record?.data.name == hero);

    /// <summary>Long enough for the requests' frames and the popups' open and close animations.</summary>
    private void Settle() => _world.Host.RunFor(0.6);

    /// <summary>
    /// A hero held with availableUntil 0 counts as owned and is hidden, while one with 1 is on
    /// trial and stays visible, though still behind those not held. Empty goes to the last row
    /// whatever its other flags: with the mage owned, the order is rogue with None, then mage with
    /// Hidden and Empty.
    /// </summary>
    public static TheoryData<string, (long Id, string Hero, long AvailableUntil)[], (string, ViewFlags)[]> Tracks => new()
    {
        { "nothing owned", [], [("hero_mage", ViewFlags.None), ("hero_rogue", ViewFlags.Empty)] },
        { "the first owned", [(60, "hero_mage", 0)], [("hero_rogue", ViewFlags.None), ("hero_mage", ViewFlags.Hidden | ViewFlags.Empty)] },
        { "the first on trial", [(60, "hero_mage", 1)], [("hero_rogue", ViewFlags.None), ("hero_mage", ViewFlags.Empty)] },
        { "both owned", [(60, "hero_mage", 0), (70, "hero_rogue", 0)], [("hero_mage", ViewFlags.Hidden), ("hero_rogue", ViewFlags.Hidden | ViewFlags.Empty)] },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_track_puts_heroes_not_owned_first_hides_owned_ones_not_on_trial_and_marks_the_last(
        string _, (long Id, string Hero, long AvailableUntil)[] owned, (string, ViewFlags)[] expected)
    {
        _heroes.UpdateHeroes([.. owned.Select(o => new HeroVO(o.Id) { archetype = o.Hero, usable = true, availableUntil = o.AvailableUntil })]);

        HeroUnlockView view = Open();

        Assert.Equal(expected, Track(view));
        // Hidden rows stay in Shown but have no active panel: "the first owned" lists two rows and
        // expects one panel, "both owned" expects none.
        Assert.Equal(expected.Count(e => !e.Item2.HasFlag(ViewFlags.Hidden)),
            HeroScreenParts.Below<HeroPanelWidget>(view.heroPool!.Owner, includeInactive: false).Length);
    }

    [Fact]
    public void The_header_gets_the_unlock_and_gem_currencies_and_the_track_follows_hero_and_currency_changes()
    {
        HeroUnlockView view = Open();
        string[]? header = null;
        // Header is still null here and no frame runs before the assert, so assigning the callback
        // must itself hand over the currency names.
        view.SetCurrencies = names => header = names;
        Assert.Equal(["currency_hero_unlock", "currency_gem"], header!);
        Assert.Equal(UIViewKeys.PageBGHeroes, view.Background);

        _heroes.UpdateHero(new HeroVO(MageId) { archetype = "hero_mage", usable = true });
        Assert.Equal(["hero_rogue", "hero_mage"], view.Shown.Select(v => v.Record!.data.name));

        // The currency update need not change the rows' contents, so a new array instance is taken
        // as the sign that the track was rebuilt.
        HeroViewData[] before = view.Shown;
        _world.Inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_hero_unlock", amount = 5 }]);
        Assert.NotSame(before, view.Shown);
    }

    [Fact]
    public void A_refused_unlock_changes_nothing()
    {
        AnswerUnlocks(success: false);
        HeroUnlockView view = Open();

        // Nothing is owned yet, so row 0 is hero_mage, as in the "nothing owned" case.
        view.UnlockHero(view.Shown[0].Record);
        Settle();

        HeroUnlockRequest request = Assert.Single(_unlocks);
        Assert.Equal(("hero_mage", false), (request.heroName, request.useSkip));
        Assert.Empty(_world.Sounds.Played);
        Assert.Null(_world.Opened(UIViewKeys.PopupHeroUnlockReward));
        Assert.NotNull(_world.Opened(UIViewKeys.PageContainer));
    }

    [Fact]
    public void An_unlock_from_the_track_celebrates_then_makes_the_hero_active_and_closes_everything()
    {
        // Set before the page opens, so no update has to be dispatched for the page to see the
        // five.
        _world.Inventory.UpdateCurrency("currency_hero_unlock", 5, false);
        AnswerUnlocks(success: true);
        HeroUnlockView view = Open();

        HeroScreenParts.Press(Element(view, "hero_mage"), HeroScreenTemplates.UnlockButtonName);
        Settle();

        Assert.Equal(("hero_mage", false), (_unlocks.Single().heroName, _unlocks.Single().useSkip));
        Assert.Equal([UiAudioClip.LevelUp], _world.Sounds.Played);
        Assert.Equal("hero_mage", _world.Find<HeroUnlockRewardPopupView>(UIViewKeys.PopupHeroUnlockReward).heroPanel!.Data.Record!.data.name);
        // The hero becomes active only once the reward popup is closed; a write at this point
        // would come too early.
        Assert.Empty(_matchmaking.Writes);

        _world.Find<PopupWidget>(UIViewKeys.PopupHeroUnlockReward).Close();
        Settle();

        Assert.Equal([new Qo.DataTypes.UniqueId(MageId)], _matchmaking.Writes);
        Assert.Equal("force close all", _world.Machine.Calls[^1]);
        Assert.Null(_world.Opened(UIViewKeys.PageContainer));
    }

    [Fact]
    public void A_skip_popup_closed_unconfirmed_leaves_the_page_as_it_is()
    {
        AnswerUnlocks(success: true);
        HeroUnlockView view = Open();

        HeroScreenParts.Press(Element(view, "hero_rogue"), HeroScreenTemplates.SkipButtonName);
        Settle();
        Assert.Equal("hero_rogue", _world.Find<HeroUnlockSkipPopupView>(UIViewKeys.PopupHeroUnlockSkip).heroPanel!.Data.Record!.data.name);
        // Closing through the popup's widget bypasses its skip button, so no request may go out.
        _world.Find<PopupWidget>(UIViewKeys.PopupHeroUnlockSkip).Close();
        Settle();

        Assert.Empty(_unlocks);
        Assert.Empty(_world.Sounds.Played);
        Assert.Null(_world.Opened(UIViewKeys.PopupHeroUnlockReward));
        Assert.NotNull(_world.Opened(UIViewKeys.PageContainer));
    }

    [Fact]
    public void A_skip_confirmed_on_the_popup_sends_the_skip_and_celebrates()
    {
        AnswerUnlocks(success: true);
        HeroUnlockView view = Open();

        HeroScreenParts.Press(Element(view, "hero_mage"), HeroScreenTemplates.SkipButtonName);
        Settle();
        // The popup's own button confirms: a copy of the popup must call its own view.
        HeroScreenParts.Press(_world.Find<HeroUnlockSkipPopupView>(UIViewKeys.PopupHeroUnlockSkip), "ButtonSkip");
        Settle();

        Assert.Equal(("hero_mage", true), (_unlocks.Single().heroName, _unlocks.Single().useSkip));
        Assert.Null(_world.Opened(UIViewKeys.PopupHeroUnlockSkip));
        Assert.Equal([UiAudioClip.LevelUp], _world.Sounds.Played);
        Assert.NotNull(_world.Opened(UIViewKeys.PopupHeroUnlockReward));
    }

    [Fact]
    public void Check_close_keeps_the_page_while_unlock_rows_remain()
    {
        HeroUnlockView view = Open();

        view.CheckClose();
        _world.Host.Step();

        Assert.NotNull(_world.Opened(UIViewKeys.PageContainer));
        // The machine's call log is checked too, because a close that had only begun could still
        // leave the page open after one step.
        Assert.DoesNotContain(_world.Machine.Calls, c => c.StartsWith("close", StringComparison.Ordinal));
    }

    [Fact]
    public void Check_close_closes_the_page_without_unlock_rows()
    {
        // The outer instance already built its world with "{}", so a second one is made with an
        // empty hero_unlock list. Everything below must go through test, not through the outer
        // fields, and using disposes it before xUnit disposes the outer instance.
        using var test = new HeroUnlockViewTests("""{"hero_unlock": []}""");
        HeroUnlockView view = test.Open();
        Assert.Empty(view.Shown);

        view.CheckClose();
        test._world.Host.RunFor(0.5);

        Assert.Null(test._world.Opened(UIViewKeys.PageContainer));
    }
}
