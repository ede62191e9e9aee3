using KyrVfx.V3;
using Ostrel.Engine.Scenes;

namespace Vfx;

/// <summary>One pooled instance of a template: the copy, its particle tracker and the group it was last filed in.</summary>
public sealed class InstantiationContext
{
    /// <summary>The template's name; the asset id when the template was missing.</summary>
    public string name = string.Empty;

    public SceneObject? instanceObject;

    /// <summary>The template's asset id, the key of its pool.</summary>
    public string assetGUID = string.Empty;

    public ParticleSystemTracker? tracker;

    public InstanceGroup? group;

    public override string ToString() => name;
}
