using Audio;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Util;

namespace Realm.Entities.Components;

/// <summary>A trigger's state: its animation, and for a change of state its sound and camera shake.</summary>
public sealed class TriggerComponent : EntityComponentBase, INeedComponentVO<TriggerEntityComponentVO>
{
    private TriggerState _triggerState;
    private float _triggerProgress;

    public TriggerState State => _triggerState;

    /// <summary>How far the current state had run, as a whole percentage.</summary>
    public float Progress => _triggerProgress;

    /// <summary>The animation of a state; anything unknown shows the inactive one.</summary>
    public static EntityAnimType GetTriggerAnim(TriggerState state) => state switch
    {
        TriggerState.Activating => EntityAnimType.TriggerActivating,
        TriggerState.Active => EntityAnimType.TriggerActive,
        TriggerState.Deactivating => EntityAnimType.TriggerDeactivating,
        _ => EntityAnimType.TriggerInactive,
    };

    public override void Initialize(IEntityView entity)
    {
        base.Initialize(entity);
        entity.Events.AddEventAction<TriggerStateEventVO>(OnTriggerState);
    }

    public void InitializeComponentFromVO(ref TriggerEntityComponentVO vo)
    {
        _triggerState = (TriggerState)vo.trigger_state;
        _triggerProgress = vo.trigger_progress;
        ShowState();
    }

    public override void FinalizeModelLoad(SceneObject visualModel) => ShowState();

    private void OnTriggerState(in TriggerStateEventVO evt)
    {
        IEntityView entity = Entity!;
        _triggerState = (TriggerState)evt.state;
        entity.IsOnTileMap = evt.on_tilemap;
        _triggerProgress = 0f;
        if (entity.StreamingState == ViewStreamingState.Loaded)
        {
            ShowState();
        }
    }

    private void ShowState()
    {
        IEntityView entity = Entity!;
        EntityAnimType anim = GetTriggerAnim(_triggerState);
        // The progress is a share of the clip: the animation starts that far in.
        float startTime = _triggerProgress / 100f * entity.GetAnimLength(anim);
        entity.PlayAnimation(anim, startTime, IEntityView.DefaultFadeTime, EntityAnimPlayMode.StopLowerPriorityAnims, false);
        if (_triggerState is not (TriggerState.Activating or TriggerState.Deactivating))
        {
            return;
        }

        EntityData row = entity.EntityData;
        string? sound = _triggerState == TriggerState.Activating ? row.activateSFX : row.deactivateSFX;
        ServiceLocator<ISFXService>.Resolve()?.PlaySfx(entity.VisualPosition, sound);
        // A state that has already run past the shake's moment shakes no more; otherwise the shake keeps its moment.
        float shakeDelay = row.camShakeStartTime - startTime;
        if (shakeDelay >= 0f)
        {
            CameraShake.TriggerCameraShake(entity.VisualPosition, ServiceLocator<IStaticData>.Resolve(), row.camShake, shakeDelay);
        }
    }
}
