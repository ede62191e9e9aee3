using Models;
using Util;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>
/// Settings a test sets in place: a camera looking down at its target, the HUD, audio and gameplay choices.
/// The model's load, save and range operations belong to the real settings models and are refused here.
/// </summary>
internal sealed class TestSettings : ISettings
{
    private readonly ModelDispatcher _dispatcher = new();

    public CameraSettings Camera = new(new CameraZoomSettings(30, 60, 40), new CameraZoomSettings(40, 60, 40));

    public HUDSettings Hud;

    public AudioSettings Audio;

    public GameplaySettings Gameplay;

    /// <summary>How many times <see cref="Signal"/> told the observers that the settings changed.</summary>
    public int Signals { get; private set; }

    public IObservableModel ModelDispatcher => _dispatcher;

    public ref CameraSettings CameraSettings => ref Camera;

    public CameraSettings DefaultCameraSettings => Camera;

    public ref HUDSettings HUDSettings => ref Hud;

    public ref AudioSettings AudioSettings => ref Audio;

    public ref GameplaySettings GameplaySettings => ref Gameplay;

    public (int Min, int Max) GetCloseZoomMinMaxDistance() => throw new NotSupportedException();

    public (int Min, int Max) GetFarZoomMinMaxDistance(int closeZoomMinDistance) => throw new NotSupportedException();

    public (int Min, int Max) GetMinMaxPitch() => throw new NotSupportedException();

    public (int Min, int Max) GetMinMaxFOV(int distance) => throw new NotSupportedException();

    public Task Initialize() => throw new NotSupportedException();

    public void LoadDeviceDefault() => throw new NotSupportedException();

    public void LoadSaved() => throw new NotSupportedException();

    public void Apply(bool showWarnings, bool isFirstInit) => throw new NotSupportedException();

    public void SaveAndApply() => throw new NotSupportedException();

    public void Reset() => throw new NotSupportedException();

    public void Signal()
    {
        Signals++;
        _dispatcher.SignalObservers<SettingsUpdatedSignal>();
    }
}
