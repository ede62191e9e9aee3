/*
 * Pushes the local user's and hero's data into the HUD widgets whenever the models signal a
 * change. Start resolves the services, registers the handlers and then requests the user's buffs;
 * after that the signals drive the view. User, buff and group signals redraw the user panel, while
 * hero updates redraw the hero panel, the affix row and, if visible, the stats. The last entity
 * given to the affix row is remembered, so that row is set again only when the entity changes.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Realm.Entities;
using Services;
using Tasks;
using UI.HUD;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Users;
using Util;
using Util.Dispatcher;

namespace UI.Realm;

/// <summary>The local hero's panel, the user's panel, the hero's main stats and its affix icons.</summary>
public class HUDHeroBarView : Component
{
    public HeroPanelWidget? heroPanel;
    public UserPanelWidget? userPanel;
    public EntityAffixesWidget? affixesWidget;
    public SceneObject? statsList;
    public Toggle? statsToggle;
    public StatWidget[] statWidgets = [];

    private IVRDispatcher? _vrDispatcher;
    private ILocalUser? _localUser;
    private IGroups? _groups;
    private IClientRealm? _realm;
    /// <summary>
    /// Compared by reference with the player's current entity to tell whether the affix row is out
    /// of date.
    /// </summary>
    private IEntityView? _affixEntity;

    protected override void OnStart()
    {
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _groups = ServiceLocator<IGroups>.Resolve();
        _realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        if (_realm is not null)
        {
            IObservableModel realm = _realm.LocalPlayerRealmState.ModelDispatcher;
            realm.RegisterObserver<HUDHeroBarView, PlayerHeroUpdatedSignal>(this, OnPlayerHeroUpdated);
            realm.RegisterObserver<HUDHeroBarView, PlayerHeroDeSpawnedSignal>(this, OnPlayerHeroDeSpawned);
        }

        _localUser?.ModelDispatcher.RegisterObserver<HUDHeroBarView, LocalUserUpdatedSignal>(this, OnLocalUserUpdated);
        _localUser?.ModelDispatcher.RegisterObserver<HUDHeroBarView, LocalUserBuffsChangedSignal>(this, OnLocalUserUpdated);
        _groups?.ModelDispatcher.RegisterObserver<HUDHeroBarView, GroupChangedSignal>(this, OnGroupChanged);
        // Comes after the registrations, so a buff signal that follows from it finds this view
        // already listening.
        _vrDispatcher?.RunTasks<UserGetBuffsSignal>();
        // Without a toggle the list starts hidden.
        statsList?.SetActive(statsToggle?.IsOn ?? false);
    }

    public void OnLocalUserUpdated()
    {
        if (_localUser is not null)
        {
            userPanel?.SetData(new UserViewData(_localUser.GetUserRecord()));
        }
    }

    public void OnGroupChanged() => OnLocalUserUpdated();

    public void OnPlayerHeroUpdated()
    {
        ILocalPlayerRealmState? player = _realm?.LocalPlayerRealmState;
        // Without a hero record the widgets keep what they last showed.
        if (player?.HeroRecord is not { } record)
        {
            return;
        }

        // The empty flag marks a hero that has a record but no entity in the realm.
        heroPanel?.SetData(new HeroViewData(record) { Flags = player.Entity is null ? ViewFlags.Empty : ViewFlags.None });
        // The affix row follows the hero's entity, a new one after each spawn.
        if (affixesWidget is not null && !ReferenceEquals(_affixEntity, player.Entity))
        {
            _affixEntity = player.Entity;
            affixesWidget.SetData(_affixEntity);
        }

        // Stats are gathered only for a visible list. The check stands after the panel and affix
        // steps so that those update even while the list is hidden.
        if (statsList is null || !statsList.ActiveInHierarchy)
        {
            return;
        }

        List<StatRecord> stats = record.GetHeroStats(mainStatsOnly: true);
        for (int i = 0; i < statWidgets.Length; i++)
        {
            StatWidget widget = statWidgets[i];
            // With 3 stats and 5 widgets the first 3 are shown and filled and the other 2 are
            // switched off; stats beyond the number of widgets are not shown.
            bool shown = i < stats.Count;
            if (widget.Owner.ActiveSelf != shown)
            {
                widget.Owner.SetActive(shown);
            }

            if (shown)
            {
                widget.SetData(stats[i]);
            }
        }
    }

    /// <summary>Clears the affix icons and lets the gone entity go, so its affixes do not come back before the next spawn.</summary>
    public void OnPlayerHeroDeSpawned()
    {
        affixesWidget?.SetData(null);
        // Once this is null, an update without an entity compares equal and leaves the row empty,
        // while the next spawned entity differs and fills it.
        _affixEntity = null;
    }
}
