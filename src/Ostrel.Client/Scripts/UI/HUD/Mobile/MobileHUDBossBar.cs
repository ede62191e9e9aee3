/*
 * Tracks one boss at a time and drives its panel and the camera zoom. OnStart registers for spawn
 * signals and searches the entities already in the realm; OnEntitySpawned searches later batches
 * while no boss is tracked. OnUpdate checks the boss's life cycle and its distance from the focus
 * position. UpdateVisibility must follow each change of _targetEntity, since it shows or hides the
 * panel and enables or disables the component.
 */
using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using Services;
using UI.Widgets.Entity;
using Util;

namespace UI.HUD.Mobile;

/// <summary>
/// The health bar of the realm's boss, and the camera's boss zoom while the local hero is near it. The first boss
/// found is tracked until it despawns; only then can a later spawn batch bring another.
/// </summary>
public class MobileHUDBossBar : Component
{
    public EntityPanelWidget? entityPanel;

    private IStaticData? _staticData;
    private IRealmInfos? _realmInfos;
    private IClientRealm? _realm;
    private IEntityView? _targetEntity;

    /// <summary>The tracked boss, or none.</summary>
    public IEntityView? TargetEntity => _targetEntity;

    protected override void OnStart()
    {
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _realm = _realmInfos?.GetActiveRealm();
        if (_realm is not null)
        {
            _realm.LocalPlayerRealmState.ModelDispatcher.RegisterObserver<MobileHUDBossBar, RealmEntitiesSpawnedSignal>(this, OnEntitySpawned);
            // A boss may have spawned before this component started, and the signal would not
            // report it, so the present entities are searched once.
            FastMap<Qo.DataTypes.UniqueId, IEntityView> entities = _realm.Entities;
            var all = new List<IEntityView>(entities.Count);
            for (int i = 0; i < entities.Count; i++)
            {
                all.Add(entities[i]);
            }

            SearchBoss(all);
        }

        UpdateVisibility();
    }

    public void OnEntitySpawned()
    {
        if (_targetEntity is not null || _realm is null)
        {
            return;
        }

        SearchBoss(_realm.EntitiesAddedThisUpdate);
        UpdateVisibility();
    }

    protected override void OnUpdate()
    {
        if (_targetEntity is null)
        {
            return;
        }

        // The boss is dropped as soon as it starts despawning, which also lets the next spawn
        // signal search again.
        if (_targetEntity.LifeCycle is EntityViewLifeCycle.Despawning or EntityViewLifeCycle.Despawned)
        {
            _targetEntity = null;
            UpdateVisibility();
            return;
        }

        Vector3 focus = _realm?.LocalPlayerRealmState.EntityFocusPosition ?? Vector3.Zero;
        float distance = Vector3.Distance(_targetEntity.VisualPosition, focus);
        // Without constants the radius is 0, which no distance can be below, so the zoom stays
        // normal. The comparison is strict: at radius 12 a boss at distance 12 does not zoom, one
        // at 11.9 does.
        float radius = _staticData?.Constants?.cameraBossZoomAreaRadius ?? 0f;
        if (radius > distance)
        {
            CameraRig.Instance?.ZoomForBoss();
        }
        else
        {
            CameraRig.Instance?.ZoomNormal();
        }
    }

    /// <summary>
    /// Takes the first match in list order and fills the panel; with no match the target is left
    /// unchanged, so callers search only while there is none.
    /// </summary>
    private void SearchBoss(IReadOnlyList<IEntityView> views)
    {
        foreach (IEntityView view in views)
        {
            if (view.EntitySpecificType == EntitySpecificType.MonsterBoss)
            {
                _targetEntity = view;
                entityPanel?.SetData(new EntityViewData(view));
                return;
            }
        }
    }

    private void UpdateVisibility()
    {
        bool tracking = _targetEntity is not null;
        if (!tracking)
        {
            // OnUpdate no longer sets the zoom once the boss is gone, so a boss zoom has to be
            // undone here.
            CameraRig.Instance?.ZoomNormal();
        }

        entityPanel?.Owner.SetActive(tracking);
        // With no boss there is nothing to follow each frame; the spawn signal, not OnUpdate,
        // leads to enabling it again.
        Enabled = tracking;
    }
}
