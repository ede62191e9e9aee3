using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Drawing;

/// <summary>A set of post-processing effects; a global volume applies to the whole view while it is enabled.</summary>
public sealed class PostProcessVolume : Component
{
    public bool IsGlobal { get; set; } = true;

    public PostProcessProfile Profile { get; set; } = new();

    protected internal override void OnEnabled() => Host?.PostProcessVolumes.Add(this);

    protected internal override void OnDisabled() => Host?.PostProcessVolumes.Remove(this);
}
