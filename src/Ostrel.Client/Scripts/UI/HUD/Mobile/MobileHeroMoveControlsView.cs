/*
 * Turns the local player's hero spawn and despawn signals into fades of one alpha group. With no
 * active realm at start nothing is registered and the group keeps the alpha it has.
 */
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Util;

namespace UI.HUD.Mobile;

/// <summary>Fades the on-screen move controls in while the local player has a hero and out while he has none.</summary>
public sealed class MobileHeroMoveControlsView : Component
{
    public AlphaGroup? cg;

    private IClientRealm? _realm;

    protected override void OnStart()
    {
        _realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        if (_realm is null)
        {
            return;
        }

        IObservableModel model = _realm.LocalPlayerRealmState.ModelDispatcher;
        model.RegisterObserver<MobileHeroMoveControlsView, PlayerHeroSpawnedSignal>(this, OnPlayerHeroSpawned);
        model.RegisterObserver<MobileHeroMoveControlsView, PlayerHeroDeSpawnedSignal>(this, OnPlayerHeroDeSpawned);
        // The signals only tell of later changes, so a hero that spawned before this component
        // started has to be read from the state here.
        SkillBarCells.Fade(cg, _realm.LocalPlayerRealmState.Entity is not null ? 1f : 0f);
    }

    public void OnPlayerHeroSpawned() => SkillBarCells.Fade(cg, 1f);

    public void OnPlayerHeroDeSpawned() => SkillBarCells.Fade(cg, 0f);
}
