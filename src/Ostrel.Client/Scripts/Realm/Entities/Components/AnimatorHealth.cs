using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Services;

namespace Realm.Entities.Components;

/// <summary>Writes a tower's or prop's health onto its model's animator: the fraction left while alive, −1 once dead.</summary>
internal static class AnimatorHealth
{
    public const string HealthParameterName = "health";

    public const float DeadValue = -1f;

    /// <summary>The first animator of the model or its children, or none.</summary>
    public static StateAnimator? Find(SceneObject visualModel) => visualModel.GetComponentInChildren<StateAnimator>(includeInactive: true);

    public static void Set(StateAnimator? animator, IEntityView entity, bool alive)
    {
        if (animator is null || !animator.IsAlive)
        {
            return;
        }

        ref HealthComponentFast health = ref IEntitiesComponentDB.GetFastComponentSafe<HealthComponentFast>(entity.Id);
        if (!health.isValid)
        {
            return;
        }

        animator.SetFloat(HealthParameterName, alive ? (float)health.CurrentHealth / health.MaxHealth : DeadValue);
    }
}
