namespace Ostrel.Engine.Drawing;

/// <summary>The enabled post-processing volumes of a host, in the order they were enabled.</summary>
public sealed class PostProcessVolumeList
{
    private readonly List<PostProcessVolume> _volumes = new();

    public IReadOnlyList<PostProcessVolume> Volumes => _volumes;

    /// <summary>The first enabled global volume, or null.</summary>
    public PostProcessVolume? FirstGlobal
    {
        get
        {
            foreach (PostProcessVolume volume in _volumes)
            {
                if (volume.IsGlobal)
                {
                    return volume;
                }
            }

            return null;
        }
    }

    /// <summary>The vignette the view gets from the first global volume, when it is active and visible.</summary>
    public VignetteEffect? ActiveVignette =>
        FirstGlobal?.Profile is { } profile && profile.TryGet(out VignetteEffect? vignette) && vignette.Active && vignette.Intensity > 0f
            ? vignette
            : null;

    internal void Add(PostProcessVolume volume)
    {
        if (!_volumes.Contains(volume))
        {
            _volumes.Add(volume);
        }
    }

    internal void Remove(PostProcessVolume volume) => _volumes.Remove(volume);
}
