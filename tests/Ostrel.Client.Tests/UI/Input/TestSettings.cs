using Models;
using Util;

namespace Ostrel.Client.Tests.UI.Input;

/// <summary>Settings a test sets in place: a camera looking down at its target, and the gameplay choices.</summary>
internal sealed class TestSettings : ISettings
{
    private CameraSettings _camera = new(new CameraZoomSettings(30, 60, 40), new CameraZoomSettings(40, 60, 40));
    private GameplaySettings _gameplay;

    public IObservableModel ModelDispatcher { get; } = new ModelDispatcher();

    public ref CameraSettings CameraSettings => ref _camera;

    public ref GameplaySettings GameplaySettings => ref _gameplay;
}
