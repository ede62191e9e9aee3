/*
 * Shows the local hero's portrait from signals of the active realm's player state. The spawn
 * signal only makes the panel visible, while its content comes from the update signal, so the two
 * handlers work independently. The realm is looked up once on creation, before OnStart registers
 * the observers.
 */
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services;
using Util;
using UI.Widgets.Heroes;

namespace UI.Realm;

/// <summary>The local hero's portrait panel.</summary>
public class PlayerHeroView : Component
{
    public HeroPanelWidget? heroWidget;

    /// <summary>Whether the portrait hides while the hero is dead.</summary>
    public bool hideOnDeath;

    private IClientRealm? _realm;

    protected override void OnCreated() => _realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();

    protected override void OnStart()
    {
        if (_realm is not null)
        {
            IObservableModel model = _realm.LocalPlayerRealmState.ModelDispatcher;
            model.RegisterObserver<PlayerHeroView, PlayerHeroSpawnedSignal>(this, OnPlayerHeroSpawned);
            model.RegisterObserver<PlayerHeroView, PlayerHeroDeSpawnedSignal>(this, OnPlayerHeroDeSpawned);
            model.RegisterObserver<PlayerHeroView, PlayerHeroUpdatedSignal>(this, OnPlayerHeroUpdated);
        }

        // The panel starts hidden and waits for a spawn signal. With no active realm nothing is
        // registered, so no signal shows it.
        heroWidget?.Owner.SetActive(false);
    }

    public void OnPlayerHeroUpdated()
    {
        if (_realm?.LocalPlayerRealmState.HeroRecord is { } record)
        {
            heroWidget?.SetData(new HeroViewData(record));
        }
    }

    public void OnPlayerHeroSpawned() => heroWidget?.Owner.SetActive(true);

    public void OnPlayerHeroDeSpawned()
    {
        if (hideOnDeath)
        {
            heroWidget?.Owner.SetActive(false);
        }
    }
}
