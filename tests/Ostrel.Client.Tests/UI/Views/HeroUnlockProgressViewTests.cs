/*
 * Tests which parts of the hero unlock progress view show, depending on the player's level, the
 * heroes still locked and the unlock currency held. The world's member data set the level at which
 * the feature opens, and each test sets the user's level and holdings before Build creates the
 * view. Build wires the view by hand and returns the objects whose active state the tests compare.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.Views;
using UI.Widgets.Currency;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class HeroUnlockProgressViewTests : IDisposable
{
    /// <summary>
    /// The feature opens at level 3, so the tests' levels 1 and 5 fall on either side of it.
    /// </summary>
    private readonly PopupWorld _world = new(membersJson: """{"level_unlocks": [{"name": "herounlock", "minLevel": 3}]}""");
    /// <summary>
    /// The same id 7 is used as uid in the user data that the tests push into the model.
    /// </summary>
    private readonly StoreUserPreferences _preferences = new() { UserId = 7 };
    private readonly LocalUserModel _user;
    /// <summary>
    /// Must stay below _world, since initializers run in order and the model is resolved from the
    /// locator.
    /// </summary>
    private readonly HeroesModel _heroes = (HeroesModel)ServiceLocator<IHeroes>.Resolve()!;

    public HeroUnlockProgressViewTests()
    {
        _user = new LocalUserModel(_preferences);
        _world.Bind<ILocalUser>(_user);
    }

    /// <summary>
    /// The world goes first, because the user model bound in it was built on these preferences.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _preferences.Dispose();
    }

    private (HeroUnlockProgressView View, CurrencyPanelWidget Panel, SceneObject Label, SceneObject AllUnlocked, SceneObject Vfx) Build()
    {
        var root = new SceneObject("progress", _world.ContextView.Transform);
        // Kept inactive until all four parts are attached, so that the view's first activation
        // does not meet unset fields.
        root.SetActive(false);
        var view = root.AddComponent<HeroUnlockProgressView>();
        view.currencyPanel = new SceneObject("price", root.Transform).AddComponent<CurrencyPanelWidget>();
        view.label = new SceneObject("label", root.Transform).AddComponent<TextLabel>();
        view.allUnlockedLabel = new SceneObject("all", root.Transform).AddComponent<TextLabel>();
        view.heroUnlockAvailableVfx = new SceneObject("vfx", root.Transform);
        root.SetActive(true);
        _world.Host.Step();
        return (view, view.currencyPanel, view.label.Owner, view.allUnlockedLabel.Owner, view.heroUnlockAvailableVfx);
    }

    [Fact]
    public void Before_the_feature_unlocks_no_price_shows_but_the_label_does_while_heroes_remain()
    {
        _user.UpdateUserVO(new UserVO { uid = 7, level = 1 });
        // 50 is well above the price of 5, so the missing price and effect come from the level
        // alone.
        _world.Inventory.UpdateCurrency("currency_hero_unlock", 50, false);

        (_, CurrencyPanelWidget panel, SceneObject label, SceneObject all, SceneObject vfx) = Build();

        Assert.Equal((false, true, false, false), (panel.Owner.ActiveSelf, label.ActiveSelf, all.ActiveSelf, vfx.ActiveSelf));
    }

    [Fact]
    public void Once_unlocked_the_next_price_shows_and_the_effect_follows_what_the_player_holds()
    {
        _user.UpdateUserVO(new UserVO { uid = 7, level = 5 });
        (_, CurrencyPanelWidget panel, SceneObject label, _, SceneObject vfx) = Build();

        Assert.True(panel.Owner.ActiveSelf);
        Assert.Equal(("currency_hero_unlock", 5), (panel.Data.Record!.data.name, panel.Data.Record.amount));
        Assert.True(label.ActiveSelf);
        Assert.False(vfx.ActiveSelf);

        // Holding exactly the price of 5 is enough for the effect. The step lets the view react to
        // the changed inventory.
        _world.Inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_hero_unlock", amount = 5 }]);
        _world.Host.Step();
        Assert.True(vfx.ActiveSelf);
    }

    [Fact]
    public void With_every_hero_unlocked_the_price_and_effect_hide_and_the_all_unlocked_label_shows()
    {
        _user.UpdateUserVO(new UserVO { uid = 7, level = 5 });
        // The knight is not handed over, yet the mage and the rogue are enough for the view to
        // count all heroes as unlocked.
        _heroes.UpdateHeroes(
        [
            new HeroVO(60) { archetype = "hero_mage", usable = true },
            new HeroVO(70) { archetype = "hero_rogue", usable = true },
        ]);
        // Enough to pay the price, so the effect stays off for want of a hero to unlock and not of
        // currency.
        _world.Inventory.UpdateCurrency("currency_hero_unlock", 50, false);

        (_, CurrencyPanelWidget panel, SceneObject label, SceneObject all, SceneObject vfx) = Build();

        Assert.Equal((false, false, true, false), (panel.Owner.ActiveSelf, label.ActiveSelf, all.ActiveSelf, vfx.ActiveSelf));
    }
}
