using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services;

namespace UI.Components;

/// <summary>Plays one interface sound on request, and stays silent while no sound service is bound.</summary>
public sealed class SFXWidget : Component
{
    public UiAudioClip clip = UiAudioClip.Default;

    private ServiceReference<IUiSfxService> _uiSfxService;

    public void Play() => _uiSfxService.Value?.Play(clip);

    protected override void OnCloned(CloneMap map) => _uiSfxService = default;
}
