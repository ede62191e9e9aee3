/*
 * Tests the popup that offers a hero on trial or for purchase. Answer binds fake tasks that record
 * each request and either refuse it or put the knight into the shared heroes model, and Open shows
 * the popup for a hero and steps it until it is filled. An accepted trial goes through a reward
 * popup, and the hero becomes active once that is closed; an accepted purchase activates the hero
 * without it. A refused request must leave the popup open, play no sound and write no selected
 * hero.
 */
using Models;
using Models.Implementation;
using Models.Records;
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
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Currency;
using UI.Widgets.Heroes;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class HeroTrialActivationViewTests : IDisposable
{
    /// <summary>
    /// Used both for the granted hero and for the expected write to matchmaking, so a match shows
    /// that the granted hero was the one made active.
    /// </summary>
    private const long KnightId = 50;

    private readonly PopupWorld _world = new();
    /// <summary>
    /// Field initializers run in textual order, so this must stay below _world: the model is
    /// resolved after the PopupWorld has been constructed.
    /// </summary>
    private readonly HeroesModel _heroes = (HeroesModel)ServiceLocator<IHeroes>.Resolve()!;
    private readonly TestMatchmaking _matchmaking = new();
    private readonly List<HeroTrialRequest> _trials = [];
    private readonly List<HeroPurchaseRequest> _purchases = [];

    public HeroTrialActivationViewTests() => _world.Bind<IMatchmaking>(_matchmaking);

    public void Dispose() => _world.Dispose();

    /// <summary>An accepted request gives the player the knight, on trial or for good, as the back end would.</summary>
    private void Answer(bool success)
    {
        // Must be called before a button is pressed. A trial grants the knight until one day from
        // now in Unix milliseconds, while a purchase passes 0 as the end time, meaning no end.
        _world.Dispatcher.Bind<HeroTrialRequestSignal, HeroTrialRequest>(_world.ContextView, new AsyncPayloadTask<HeroTrialRequest>(request =>
        {
            _trials.Add(request);
            return Grant(success, DateTimeOffset.UtcNow.AddDays(1).ToUnixTimeMilliseconds());
        }));
        _world.Dispatcher.Bind<HeroPurchaseSignal, HeroPurchaseRequest>(_world.ContextView, new AsyncPayloadTask<HeroPurchaseRequest>(request =>
        {
            _purchases.Add(request);
            return Grant(success, 0);
        }));
    }

    private Task Grant(bool success, long availableUntil)
    {
        if (!success)
        {
            return Task.FromException(new VRRequestFailureMessage("refused", 409));
        }

        // The model is updated before the task is returned, so the hero is already there when the
        // caller sees the request succeed.
        _heroes.UpdateHero(new HeroVO(KnightId) { archetype = "hero_knight", usable = true, availableUntil = availableUntil });
        return Task.CompletedTask;
    }

    private HeroTrialActivationView Open(string hero = "hero_knight")
    {
        HeroTrialActivationView view = _world.Machine.TryOpenUI<HeroTrialActivationView>(UISlot.Top, UIViewKeys.PopupHeroTrialActivation, true, InputContext.UI)!;
        // The hero is set between opening and the first step, so the popup has its name when it
        // fills its panel.
        view.SetData(hero);
        _world.Host.Step();
        _world.Host.Step();
        return view;
    }

    private static void PressTrial(HeroTrialActivationView view) => HeroScreenParts.Press(view.heroPanel!, HeroScreenTemplates.TrialButtonName);

    /// <summary>The shown purchase prices: copies of the price template, each a button paying with its currency.</summary>
    private static CurrencyPanelWidget[] Prices(HeroTrialActivationView view) =>
        HeroScreenParts.Below<CurrencyPanelWidget>(view.heroPanel!.Transform.FindChild("PurchasePrices")!.Owner, includeInactive: false);

    /// <summary>Long enough for the requests' frames and the popups' open and close animations.</summary>
    private void Settle() => _world.Host.RunFor(0.6);

    [Fact]
    public void The_popup_shows_the_hero_from_the_static_data_even_when_the_player_has_it_on_trial()
    {
        // Puts a usable knight with an end time into the model first. The popup's record must
        // still report that it is not owned, which shows that it does not come from the player's
        // heroes.
        _heroes.UpdateHeroes([new HeroVO(KnightId) { archetype = "hero_knight", usable = true, availableUntil = 1 }]);

        HeroTrialActivationView view = Open();

        HeroRecord shown = view.heroPanel!.Data.Record!;
        Assert.Equal(("hero_knight", false), (shown.data.name, shown.IsOwned));
        Assert.Equal(global::UI.Widgets.Generic.ViewFlags.None, view.heroPanel.Data.Flags);
        CurrencyPanelWidget price = Assert.Single(Prices(view));
        // The knight has one price, 500 currency_gem; the purchase test presses this same entry
        // and expects that currency in its request.
        Assert.Equal(("currency_gem", 500), (price.Data.Record!.data.name, price.Data.Record.amount));
    }

    [Fact]
    public void A_refused_trial_leaves_the_popup_open_and_plays_nothing()
    {
        Answer(success: false);
        HeroTrialActivationView view = Open();

        PressTrial(view);
        // Runs as long as the accepted case does, so a late sound, popup or write would have shown
        // up before the checks below.
        Settle();

        HeroTrialRequest request = Assert.Single(_trials);
        Assert.Equal(("hero_knight", 1), (request.heroName, request.numHeroTokens));
        Assert.NotNull(_world.Opened(UIViewKeys.PopupHeroTrialActivation));
        Assert.Empty(_world.Sounds.Played);
        Assert.Null(_world.Opened(UIViewKeys.PopupHeroUnlockReward));
        Assert.Empty(_matchmaking.Writes);
    }

    [Fact]
    public void A_started_trial_closes_the_popup_shows_the_reward_and_then_makes_the_hero_active_and_closes_everything()
    {
        Answer(success: true);
        HeroTrialActivationView view = Open();

        PressTrial(view);
        Settle();

        Assert.Equal([UiAudioClip.LevelUp], _world.Sounds.Played);
        Assert.Null(_world.Opened(UIViewKeys.PopupHeroTrialActivation));
        Assert.Equal("hero_knight", _world.Find<global::UI.Popup.HeroUnlockRewardPopupView>(UIViewKeys.PopupHeroUnlockReward).heroPanel!.Data.Record!.data.name);
        // With the reward popup still open nothing may be written yet: activation waits until the
        // player closes it.
        Assert.Empty(_matchmaking.Writes);

        _world.Find<PopupWidget>(UIViewKeys.PopupHeroUnlockReward).Close();
        Settle();

        Assert.Equal([new Qo.DataTypes.UniqueId(KnightId)], _matchmaking.Writes);
        // The close and force calls are filtered separately and then joined, so the list is
        // grouped by kind. Within the close calls the trial popup must come before the reward
        // popup.
        Assert.Equal(
            ["close " + UIViewKeys.PopupHeroTrialActivation, "close " + UIViewKeys.PopupHeroUnlockReward, "force close all"],
            _world.Machine.Only("close").Concat(_world.Machine.Only("force")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_purchase_pays_with_the_pressed_price_and_when_accepted_opens_loot_activates_and_closes_everything(bool accepted)
    {
        Answer(accepted);
        HeroTrialActivationView view = Open();

        // Searches below the price widget, so the press hits that price's own purchase button and
        // its currency ends up in the request.
        HeroScreenParts.Press(Prices(view)[0], HeroScreenTemplates.PurchaseButtonName);
        Settle();

        HeroPurchaseRequest request = Assert.Single(_purchases);
        Assert.Equal(("hero_knight", "currency_gem"), (request.hero, request.currency));
        // These two hold whether or not the purchase is accepted: buying skips the reward popup
        // and sends no trial request.
        Assert.Null(_world.Opened(UIViewKeys.PopupHeroUnlockReward));
        Assert.Empty(_trials);
        if (accepted)
        {
            // One Settle is enough here, because no second popup has to be closed before the hero
            // becomes active.
            Assert.Equal([UiAudioClip.OpenLoot], _world.Sounds.Played);
            Assert.Equal([new Qo.DataTypes.UniqueId(KnightId)], _matchmaking.Writes);
            Assert.Contains("force close all", _world.Machine.Calls);
            Assert.Null(_world.Opened(UIViewKeys.PopupHeroTrialActivation));
        }
        else
        {
            Assert.Empty(_world.Sounds.Played);
            Assert.Empty(_matchmaking.Writes);
            Assert.NotNull(_world.Opened(UIViewKeys.PopupHeroTrialActivation));
        }
    }
}
