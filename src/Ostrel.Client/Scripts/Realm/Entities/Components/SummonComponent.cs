/*
 * Creates a summon's name plate when its model loads, leaving DisplayText at the base class's
 * default.
 */
using Ostrel.Engine.Scenes;

namespace Realm.Entities.Components;

/// <summary>The name plate of a summon.</summary>
public sealed class SummonComponent : UnitComponentBase
{
    public const string DecoratorResource = "UnitDecorator_Summon";

    public override void FinalizeModelLoad(SceneObject visualModel) => CreateUnitDecorator(DecoratorResource);
}
