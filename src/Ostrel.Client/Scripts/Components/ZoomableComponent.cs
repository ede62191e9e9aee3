using Ostrel.Engine.Scenes;

namespace Components;

/// <summary>A retired marker kept so old templates still load.</summary>
[Obsolete("ZoomableComponent does nothing; remove it from the template.")]
public sealed class ZoomableComponent : Component
{
    protected override void OnCreated() =>
        Host?.Console.Warning("Using deprecated ZoomableComponent in gameObject:" + Owner.Name, this);
}
