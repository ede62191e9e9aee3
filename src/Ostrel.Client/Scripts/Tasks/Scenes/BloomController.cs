using KYRSettings;
using Ostrel.Engine.Drawing;
using Services.Implementation;

namespace Tasks.Scenes;

/// <summary>Switches the bloom of the post-processing volume on its object by the settings.</summary>
public sealed class BloomController : SceneSettingsApplier
{
    private PostProcessVolume? _volume;

    protected override void OnCreated()
    {
        _volume = Owner.GetComponent<PostProcessVolume>();
        if (_volume is null)
        {
            WiringMissService.Report(this, "no PostProcessVolume on its object, so the bloom switch does nothing");
        }

        Attach();
    }

    /// <summary>A profile without a bloom override is left alone.</summary>
    public void SetBloom(IMobileSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_volume?.Profile is { } profile && profile.TryGet(out BloomEffect? bloom))
        {
            bloom.Active = settings.YRAGraphicSettings.Bloom;
        }
    }

    protected override void Apply(IMobileSettings settings) => SetBloom(settings);
}
