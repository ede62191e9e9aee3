/*
 * Gives a creep its plate once its model has loaded, through the base class's CreateUnitDecorator.
 */
using Ostrel.Engine.Scenes;

namespace Realm.Entities.Components;

/// <summary>The name plate of a creep.</summary>
public sealed class CreepComponent : UnitComponentBase
{
    public const string DecoratorResource = "UnitDecorator_Creep";

    public override void FinalizeModelLoad(SceneObject visualModel) => CreateUnitDecorator(DecoratorResource);
}
