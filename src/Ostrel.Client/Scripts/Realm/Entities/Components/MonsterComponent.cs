/*
 * Builds the plate when the model loads and, separately, turns each default-target event into a
 * number on the view's status sound; the two paths share nothing but the entity.
 */
using Localization;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using UI.Decorators;

namespace Realm.Entities.Components;

/// <summary>The name plate of a monster, and its alarm on its status sound.</summary>
public sealed class MonsterComponent : UnitComponentBase
{
    public const string DecoratorResource = "UnitDecorator_Monster";

    public const string StatusParameterName = "status";

    /// <summary>
    /// OnDefaultTarget sends these numbers to the sound parameter, so renumbering them changes what
    /// the sound receives.
    /// </summary>
    public enum Status
    {
        Idle = 0,
        Alarmed = 1,
    }

    public override void Initialize(IEntityView entity)
    {
        base.Initialize(entity);
        entity.Events.AddEventAction<DefaultTargetEventVO>(OnDefaultTarget);
    }

    public override void FinalizeModelLoad(SceneObject visualModel)
    {
        IEntityView entity = Entity!;
        // Bosses show their plate elsewhere.
        if (entity.LifeCycle is EntityViewLifeCycle.Despawning or EntityViewLifeCycle.Despawned
            || entity.EntitySpecificType == EntitySpecificType.MonsterBoss)
        {
            return;
        }

        if (CreateUnitDecorator(DecoratorResource) is not { } plate)
        {
            return;
        }

        // The plate never receives null: a name without a translation becomes empty text.
        plate.SetDisplayText(LocalizationSystem.GetTranslatedTextFromHash(entity.EntityData.nameLocHash) ?? string.Empty);
        plate.SetEntitySpecificType(entity.EntitySpecificType);
    }

    private void OnDefaultTarget(in DefaultTargetEventVO evt)
    {
        // A valid target id gives Alarmed, sent as 1; losing the target gives Idle, sent as 0.
        Status status = evt.target_id != UniqueId.Invalid ? Status.Alarmed : Status.Idle;
        Entity?.StatusSfx?.SetParameter(StatusParameterName, (float)status);
    }
}
