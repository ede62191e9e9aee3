using Ostrel.Engine.Scenes;

namespace BuilderTools.InstanceBakery;

/// <summary>Marks an object for the instance-baking tools' inspection; it holds nothing.</summary>
public sealed class InstanceBakeryInspector : Component
{
}
