using Ostrel.Engine.Scenes;

namespace Components;

/// <summary>A behaviour culling switches, with the root of its object when it was collected.</summary>
public readonly record struct CullableBehaviourTuple(Component component, Transform root);
