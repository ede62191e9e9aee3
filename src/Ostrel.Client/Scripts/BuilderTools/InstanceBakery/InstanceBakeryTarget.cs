using Ostrel.Engine.Scenes;

namespace BuilderTools.InstanceBakery;

/// <summary>Marks an object as one the instance-baking tools work on; it holds nothing.</summary>
public sealed class InstanceBakeryTarget : Component
{
}
