using Localization;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>The name plate of a building prop (crates get none) and the prop's health on the model's animator.</summary>
public sealed class PropComponent : UnitComponentBase
{
    public const string DecoratorResource = "UnitDecorator_Building";

    private StateAnimator? _animatorController;

    /// <summary>Whether the prop is shown alive; it turns false at its death.</summary>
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
        if (Entity.EntitySpecificType != EntitySpecificType.Crate)
        {
            CreateUnitDecorator(DecoratorResource);
        }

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
