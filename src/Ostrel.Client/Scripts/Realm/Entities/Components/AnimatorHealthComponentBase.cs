using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Qo.ValueObjects;
using Services;

namespace Realm.Entities.Components;

/// <summary>
/// The base of the plated units whose model shows their damage: the share of health left goes onto the model's
/// animator when the model has loaded, and −1 at death; nothing in between.
/// </summary>
public abstract class AnimatorHealthComponentBase : UnitComponentBase
{
    public const string HealthParameterName = "health";

    public const float DeadValue = -1f;

    private StateAnimator? _animatorController;

    /// <summary>Whether the unit is shown alive; it turns false at its death.</summary>
    public bool AnimatorHealth { get; private set; }

    public override void Initialize(IEntityView entity)
    {
        base.Initialize(entity);
        entity.Events.AddEventAction<DeathEventVO>(OnDeath);
    }

    /// <summary>Writes the health onto the animator, when the model has one and the entity a valid health record.</summary>
    public void SetAnimatorHealth(bool alive)
    {
        AnimatorHealth = alive;
        if (Entity is null || _animatorController is not { IsAlive: true } animator)
        {
            return;
        }

        ref HealthComponentFast health = ref IEntitiesComponentDB.GetFastComponentSafe<HealthComponentFast>(Entity.Id);
        if (health.isValid)
        {
            animator.SetFloat(HealthParameterName, alive ? (float)health.CurrentHealth / health.MaxHealth : DeadValue);
        }
    }

    /// <summary>Takes the first animator of the model or its children and shows the unit alive.</summary>
    protected void ShowLoadedHealth(SceneObject visualModel)
    {
        _animatorController = visualModel.GetComponentInChildren<StateAnimator>(includeInactive: true);
        SetAnimatorHealth(true);
    }

    private void OnDeath(in DeathEventVO evt) => SetAnimatorHealth(false);
}
