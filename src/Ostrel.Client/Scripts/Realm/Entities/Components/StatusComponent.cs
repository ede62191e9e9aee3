/*
 * Keeps a flag for each combat status and brings the entity's effects, tint and name plate into
 * line with it. The flags are set by the first record, by events and by SetConcealed; the start
 * and stop methods change a flag and, where a model is present, act on it at once. Update then
 * closes the gaps: it drops the effect handles while there is no model and starts the effects
 * again when one is loaded. Changes to the plate and the conceal material are only marked, and the
 * next Update applies them. FinalizeInitialization must run after Initialize and before updates or
 * knock-back events, since it creates the behaviour they use.
 */
using Ostrel.Services;
using System.Globalization;
using System.Numerics;
using Components;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities.Behaviours;
using Services;
using Vfx;

namespace Realm.Entities.Components;

/// <summary>
/// Shows an entity's combat statuses: the looping effects of stun, invulnerability and immortality (restarted after
/// each stream-in), the stun animation, the invisibility tint, the knock motion, the brush it stands in and the
/// fading of its name plate while it is concealed or invulnerable.
/// </summary>
public sealed class StatusComponent : EntityComponentBase, IUpdatableEntityComponent, INeedComponentVO<StatusEntityComponentVO>
{
    public const float ZeroAlpha = 0f;
    public const float LowAlpha = 0.2f;
    public const float FullAlpha = 1f;

    public const string FresnelProperty = "_Fresnel";
    public const string FresnelColorProperty = "_FresnelColor";

    private const float InvisibleFresnel = 0.5f;
    private const string AlphaLogFormat = "[StatusComponent] Setting decorator alpha to {0}.\nConcealed:{1}, Invulnerable:{2}, Relationship:{3}";
    private static readonly ColorF InvisibleColor = new(0f, 1f, 0f, 1f);

    private KnockBackBehaviour _knockBackBehaviour;
    /// <summary>
    /// For each of the three looping effects, a set flag with an invalid handle tells Update that
    /// the effect still has to be started.
    /// </summary>
    private VFXTaskHandle _stunVfxTask;
    private VFXTaskHandle _invulnerableVfxTask;
    private VFXTaskHandle _immortalVfxTask;
    /// <summary>
    /// 0 stands for no brush.
    /// </summary>
    private byte _brushId;
    private bool _isStunned;
    private ConcealMaterial? _concealMaterial;
    /// <summary>
    /// Marks the plate and conceal material as out of date. Several changes between two updates
    /// lead to a single refresh.
    /// </summary>
    private bool _updateVisualObjects;

    public bool IsInvulnerable { get; private set; }

    public bool IsImmortal { get; private set; }

    /// <summary>
    /// Changed only through SetConcealed; neither the record nor an event handled here touches it.
    /// </summary>
    public bool IsConcealed { get; private set; }

    /// <summary>Kept so that a model streamed in later is tinted too.</summary>
    public bool IsInvisible { get; private set; }

    public bool IsStunned => _isStunned;

    public byte BrushId => _brushId;

    /// <summary>A knock-back of some length is running.</summary>
    public bool IsInKnockBack => _knockBackBehaviour.IsInKnockBack;

    /// <summary>The length of the running knock-back in seconds; 0 when there is none.</summary>
    public float KnockBackDuration => _knockBackBehaviour.KnockBackDuration;

    /// <summary>Neither stunned nor knocked about.</summary>
    public bool CanTurn => !_isStunned && !IsInKnockBack;

    public override void Initialize(IEntityView entity)
    {
        base.Initialize(entity);
        entity.Events.AddEventAction<KnockBackStartEventVO>(OnKnockBackStart);
        entity.Events.AddEventAction<KnockBackFinishEventVO>(OnKnockBackFinish);
        entity.Events.AddEventAction<StatusEventVO>(OnStatus);
        entity.Events.AddEventAction<StunEventVO>(OnStun);
        entity.Events.AddEventAction<DeathEventVO>(OnDeath);
    }

    public override void FinalizeInitialization() => _knockBackBehaviour = new KnockBackBehaviour(View);

    /// <summary>
    /// Only switches statuses on: a false flag in the record leaves the present state as it is,
    /// unlike OnStatus, which sets its statuses both ways.
    /// </summary>
    public void InitializeComponentFromVO(ref StatusEntityComponentVO vo)
    {
        if (vo.stunned)
        {
            StartStun();
        }

        if (vo.invulnerable)
        {
            StartInvulnerable();
        }

        if (vo.immortal)
        {
            StartImmortal();
        }

        if (vo.invisible)
        {
            StartInvisibility();
        }

        if (vo.brushId != 0)
        {
            _brushId = vo.brushId;
            View.Realm.SetBrushChange(View, 0, vo.brushId);
        }
    }

    public override void FinalizeModelLoad(SceneObject visualModel)
    {
        _concealMaterial = visualModel.GetComponent<ConcealMaterial>();
        // The new model's conceal material has not been told the current state yet, so a refresh
        // is needed even if no status changed.
        _updateVisualObjects = true;
        if (IsInvisible)
        {
            SetFresnel(visualModel, true);
        }
    }

    public override void DestroyModel()
    {
        StopInvisibility();
        StopStun();
        StopInvulnerable();
        StopImmortal();
    }

    public void SetConcealed(bool isConcealed)
    {
        IsConcealed = isConcealed;
        _updateVisualObjects = true;
    }

    public void Update()
    {
        // Comes before the model check, so a knock-back goes on moving the entity while its model
        // is absent.
        if (_knockBackBehaviour.IsInKnockBack)
        {
            _knockBackBehaviour.UpdateKnockBack();
        }

        if (_updateVisualObjects)
        {
            // Cleared before the refresh, so a change marked while it runs is kept for the next
            // update.
            _updateVisualObjects = false;
            UpdateVisualObjects();
        }

        // Resetting the handles, not just interrupting them, is what lets the checks below start
        // the effects again once the model is back.
        if (!HasModel)
        {
            _stunVfxTask = Interrupt(_stunVfxTask);
            _invulnerableVfxTask = Interrupt(_invulnerableVfxTask);
            _immortalVfxTask = Interrupt(_immortalVfxTask);
            return;
        }

        // If starting the effect yields no valid handle, this is tried again on every update, and
        // the stun animation is requested again with it.
        if (_isStunned && !_stunVfxTask.IsValid)
        {
            StartStun();
        }

        if (IsInvulnerable && !_invulnerableVfxTask.IsValid)
        {
            StartInvulnerable();
        }

        if (IsImmortal && !_immortalVfxTask.IsValid)
        {
            StartImmortal();
        }
    }

    private IEntityView View => Entity ?? throw new InvalidOperationException("The status component has no entity view yet.");

    /// <summary>
    /// Both conditions count: the view must report its model as loaded, and the object itself must
    /// still be live.
    /// </summary>
    private bool HasModel => View.StreamingState == ViewStreamingState.Loaded && SceneObject.IsLive(View.VisualObject);

    /// <summary>
    /// Returns an empty handle so that callers interrupt and clear a field in one assignment. It is
    /// also called with handles that never started an effect, so TriggerInterrupt has to accept
    /// those.
    /// </summary>
    private static VFXTaskHandle Interrupt(VFXTaskHandle handle)
    {
        handle.TriggerInterrupt();
        return default;
    }

    // A status started without a model waits for it: the next update after the model is in starts it again.
    private void StartStun()
    {
        _isStunned = true;
        // A repeated stun while the effect is playing restarts neither the animation nor the
        // effect.
        if (_stunVfxTask.IsValid || !HasModel)
        {
            return;
        }

        View.PlayAnimation(EntityAnimType.Stun, 0f, 0f, EntityAnimPlayMode.Normal, false);
        _stunVfxTask = Play(_stunVfxTask, ServiceLocator<IStaticData>.Resolve()?.Constants?.stunVFX);
    }

    private void StartInvulnerable()
    {
        IsInvulnerable = true;
        // Marked even when no model is present, because the plate's alpha depends on this status.
        _updateVisualObjects = true;
        if (!_invulnerableVfxTask.IsValid && HasModel)
        {
            _invulnerableVfxTask = Play(_invulnerableVfxTask, ServiceLocator<IStaticData>.Resolve()?.Constants?.invulnerableVFX);
        }
    }

    private void StartImmortal()
    {
        // Immortality plays no part in the plate's alpha, so no refresh is marked here.
        IsImmortal = true;
        if (!_immortalVfxTask.IsValid && HasModel)
        {
            _immortalVfxTask = Play(_immortalVfxTask, ServiceLocator<IStaticData>.Resolve()?.Constants?.immortalVFX);
        }
    }

    /// <summary>
    /// Starts the new effect before interrupting the previous one. Without an effect service the
    /// result is an empty handle, which Update treats as not started.
    /// </summary>
    private VFXTaskHandle Play(VFXTaskHandle previous, string? recipe)
    {
        IEntityView entity = View;
        VFXTaskHandle handle = ServiceLocator<IVFXService>.Resolve()?.PlayVfxOnTarget(entity, recipe, -1f, entity.EntityData.collisionRadius) ?? default;
        previous.TriggerInterrupt();
        return handle;
    }

    private void StopStun()
    {
        _isStunned = false;
        View.StopAnimation(EntityAnimType.Stun);
        _stunVfxTask = Interrupt(_stunVfxTask);
    }

    private void StopInvulnerable()
    {
        IsInvulnerable = false;
        _updateVisualObjects = true;
        _invulnerableVfxTask = Interrupt(_invulnerableVfxTask);
    }

    private void StopImmortal()
    {
        IsImmortal = false;
        _immortalVfxTask = Interrupt(_immortalVfxTask);
    }

    private void StartInvisibility()
    {
        IsInvisible = true;
        // Without a live model only the flag is set, and FinalizeModelLoad applies the tint when
        // one arrives.
        if (View.VisualObject is { } model && SceneObject.IsLive(model))
        {
            SetFresnel(model, true);
        }
    }

    private void StopInvisibility()
    {
        IsInvisible = false;
        if (View.VisualObject is { } model && SceneObject.IsLive(model))
        {
            SetFresnel(model, false);
        }
    }

    /// <summary>
    /// Covers inactive child renderers too, so parts shown later already carry the right tint.
    /// Materials without the fresnel parameter are skipped. Switching off sets only the strength to
    /// 0 and leaves the colour, which is written again at the next switch-on.
    /// </summary>
    private static void SetFresnel(SceneObject model, bool invisible)
    {
        var renderers = new List<SkinnedModelRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (SkinnedModelRenderer renderer in renderers)
        {
            foreach (Material? material in renderer.Materials)
            {
                if (material is null || !material.HasParameter(FresnelProperty))
                {
                    continue;
                }

                material.SetFloat(FresnelProperty, invisible ? InvisibleFresnel : 0f);
                if (invisible)
                {
                    material.SetColor(FresnelColorProperty, InvisibleColor);
                }
            }
        }
    }

    private void UpdateVisualObjects()
    {
        IEntityView entity = View;
        TargetRelationship relationship = entity.GetLocalPlayerRelationship();
        _concealMaterial?.SetConcealed(IsConcealed, relationship == TargetRelationship.Ally);
        // Concealment is tested first, so a concealed enemy gets 0 even when invulnerable. Anyone
        // else concealed gets 0.2, an unconcealed invulnerable entity gets 0.2, and the rest get
        // 1.
        float alpha = IsConcealed
            ? relationship == TargetRelationship.Enemy ? ZeroAlpha : LowAlpha
            : IsInvulnerable ? LowAlpha : FullAlpha;
        QoLogSystem.Debug(QoLogChannel.UI, string.Format(CultureInfo.InvariantCulture, AlphaLogFormat, alpha, IsConcealed, IsInvulnerable, relationship));
        entity.UnitDecorator?.SetAlpha(alpha);
    }

    /// <summary>
    /// The event carries the full state of three statuses and the brush, so a false flag stops its
    /// status. Stun is not among them and comes through OnStun.
    /// </summary>
    private void OnStatus(in StatusEventVO evt)
    {
        if (evt.is_immortal)
            StartImmortal();
        else
            StopImmortal();

        if (evt.is_invisible)
            StartInvisibility();
        else
            StopInvisibility();

        if (evt.is_invulnerable)
            StartInvulnerable();
        else
            StopInvulnerable();

        // The realm hears only of real changes: from brush 3, an event with 5 reports 3 to 5, and
        // a second event with 5 reports nothing.
        if (evt.brush_id != _brushId)
        {
            byte old = _brushId;
            _brushId = evt.brush_id;
            View.Realm.SetBrushChange(View, old, evt.brush_id);
        }
    }

    private void OnStun(in StunEventVO evt)
    {
        if (evt.is_stunned)
            StartStun();
        else
            StopStun();
    }

    private void OnKnockBackStart(in KnockBackStartEventVO evt)
    {
        View.UpdateRealmPosition(new Vector3(evt.current_x, 0f, evt.current_z));
        _knockBackBehaviour.ApplyKnockBack(true, evt.is_straight_up, new Vector3(evt.target_x, 0f, evt.target_z), evt.height, 0f, evt.duration_sec);
    }

    /// <summary>
    /// The final position is taken whether or not a knock-back is still running here; only the stop
    /// depends on that.
    /// </summary>
    private void OnKnockBackFinish(in KnockBackFinishEventVO evt)
    {
        View.UpdateRealmPosition(new Vector3(evt.current_x, 0f, evt.current_z));
        if (_knockBackBehaviour.IsInKnockBack)
        {
            _knockBackBehaviour.StopKnockBack();
        }
    }

    private void OnDeath(in DeathEventVO evt)
    {
        // An entity outside any brush has nothing to leave, and this keeps a change from 0 to 0
        // from being reported.
        if (_brushId == 0)
        {
            return;
        }

        byte old = _brushId;
        _brushId = 0;
        View.Realm.SetBrushChange(View, old, 0);
    }
}
