/*
 * Shows the revive timer on the player's timer signal and fades it out on the spawn signal. Both
 * are registered on creation, if a realm is active by then; otherwise the view stays as it is.
 */
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.Engine.Ui;
using Services;
using Util;
using UI.Widgets.Realm;

namespace UI.HUD.Mobile;

/// <summary>The revive countdown, faded in while the local hero waits to revive and out when it spawns.</summary>
public class MobileReviveView : Component
{
    public RealmPlayerTimerWidget? reviveTimer;
    public AlphaGroup? reviveCG;

    private IClientRealm? _realm;

    protected override void OnCreated()
    {
        _realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        if (_realm is null)
        {
            return;
        }

        IObservableModel model = _realm.LocalPlayerRealmState.ModelDispatcher;
        model.RegisterObserver<MobileReviveView, PlayerHeroReviveTimerSignal>(this, OnPlayerHeroReviveTimer);
        model.RegisterObserver<MobileReviveView, PlayerHeroSpawnedSignal>(this, OnPlayerHeroSpawned);
        // A countdown may have begun before the observers existed, so it is picked up here.
        if (_realm.LocalPlayerRealmState.ReviveTimeSec > 0f)
        {
            OnPlayerHeroReviveTimer();
        }
        else if (reviveCG is not null)
        {
            // Set directly rather than faded, so the countdown does not flash up at the start.
            reviveCG.Alpha = 0f;
        }
    }

    public void OnPlayerHeroReviveTimer()
    {
        SkillBarCells.Fade(reviveCG, 1f);
        if (_realm is not null)
        {
            // The timer widget is handed the player state itself, not a number of seconds.
            reviveTimer?.SetData(_realm.LocalPlayerRealmState);
        }
    }

    public void OnPlayerHeroSpawned() => SkillBarCells.Fade(reviveCG, 0f);
}
