using Localization;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>The name plate of a tower and its health on the model's animator.</summary>
public sealed class TowerComponent : UnitComponentBase
{
    public const string DecoratorResource = "UnitDecorator_Tower";

    private StateAnimator? _animatorController;

    /// <summary>Whether the tower is shown alive; it turns false at its death.</summary>
    public bool AnimatorHealth { get; private set; }

    public override void Initialize(IEntityView entity)
    {
        base.Initialize(entity);
        entity.Events.AddEventAction<DeathEventVO>(OnDeath);
    }

    public override void FinalizeModelLoad(SceneObject visualModel)
    {
        _animatorController = Components.AnimatorHealth.Find(visualModel);
        DisplayText = LocalizationSystem.GetTranslatedText(Entity!.EntityData.name ?? string.Empty) ?? string.Empty;
        CreateUnitDecorator(DecoratorResource);
        SetAnimatorHealth(true);
    }

    /// <summary>Writes the health onto the animator, when the model has one and the entity has a health record.</summary>
    public void SetAnimatorHealth(bool alive)
    {
        AnimatorHealth = alive;
        if (Entity is { } entity)
        {
            Components.AnimatorHealth.Set(_animatorController, entity, alive);
        }
    }

    private void OnDeath(in DeathEventVO evt) => SetAnimatorHealth(false);
}
