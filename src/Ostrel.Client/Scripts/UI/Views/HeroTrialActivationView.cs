using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.Heroes;
using Util;

namespace UI.Views;

/// <summary>
/// The confirmation of a hero trial, paid with the hero's trial currency, or of buying the hero outright with a
/// currency. Either ends with the hero active and every view closed; a refused request leaves the popup as it is.
/// </summary>
public sealed class HeroTrialActivationView : Component, IUIInputView<string>
{
    /// <summary>The trial tokens one activation spends.</summary>
    public const int TrialTokens = 1;

    public HeroPanelWidget? heroPanel;

    private IHeroes? _heroes;
    private IUiSfxService? _sounds;
    private ServiceReference<IUIStateMachine> _uiStateMachine;
    private string? _heroArchetype;
    private bool _started;

    /// <summary>The static-data name of the hero on show.</summary>
    public string? HeroArchetype => _heroArchetype;

    public void SetData(string data)
    {
        _heroArchetype = data;
        if (_started)
        {
            ShowHero();
        }
    }

    /// <summary>Bound to the trial button of the hero panel.</summary>
    public void RequestHeroTrial(HeroRecord? hero)
    {
        if (hero is not null)
        {
            RequestHeroTrialAsync(hero).Forget();
        }
    }

    /// <summary>Bound to the button of each purchase price.</summary>
    public void PurchaseHeroWithCurrency(CurrencyRecord? currency)
    {
        if (currency is not null)
        {
            PurchaseHeroWithCurrencyAsync(currency).Forget();
        }
    }

    internal async Task RequestHeroTrialAsync(HeroRecord hero)
    {
        var request = new HeroTrialRequest { heroName = hero.data.name, numHeroTokens = TrialTokens };
        uint result = await UIASyncRequestUtils.AwaitRequest<HeroTrialRequestSignal, HeroTrialRequest>(request, Owner);
        if (result != 0)
        {
            return;
        }

        // The services are held here: the popup closes before the reward shows and the flow goes on without it.
        IUIStateMachine? machine = _uiStateMachine.Value;
        _sounds?.Play(UiAudioClip.LevelUp);
        machine?.CloseUI(Owner);
        await UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupHeroUnlockReward, hero, UISlot.Top);
        NewHeroActivation.ActivateAndCloseAll(_heroes, _heroArchetype, machine);
    }

    internal async Task PurchaseHeroWithCurrencyAsync(CurrencyRecord currency)
    {
        var request = new HeroPurchaseRequest { hero = _heroArchetype, currency = currency.data.name };
        uint result = await UIASyncRequestUtils.AwaitRequest<HeroPurchaseSignal, HeroPurchaseRequest>(request, Owner);
        if (result != 0)
        {
            return;
        }

        _sounds?.Play(UiAudioClip.OpenLoot);
        NewHeroActivation.ActivateAndCloseAll(_heroes, _heroArchetype, _uiStateMachine.Value);
    }

    protected override void OnStart()
    {
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _sounds = ServiceLocator<IUiSfxService>.Resolve();
        _started = true;
        ShowHero();
    }

    protected override void OnCloned(CloneMap map)
    {
        _uiStateMachine = default;
        _heroArchetype = null;
        _started = false;
    }

    // A fresh record from the static data: what the hero costs, not what the player may own of it.
    private void ShowHero()
    {
        if (_heroArchetype is null)
        {
            return;
        }

        if (ServiceLocator<IStaticData>.Resolve()?.HeroEntities.ContainsKey(_heroArchetype) != true)
        {
            QoLogSystem.Warn(QoLogChannel.UI, "[HeroTrialActivationView] No hero named " + _heroArchetype + " in the static data.");
            return;
        }

        heroPanel?.SetData(new HeroViewData(HeroRecord.Create(_heroArchetype)));
    }
}
