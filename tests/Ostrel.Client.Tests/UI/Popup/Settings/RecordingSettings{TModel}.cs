/*
 * Lets tests see which calls a page makes while a real model still does the work. Loading saved
 * values, applying, storing and resetting each add an entry to Calls and then go on to Inner; the
 * other members pass through without a trace. Calls the inner model makes on itself bypass this
 * wrapper and leave no entry.
 */
using KYRSettings;
using Models;
using Util;

namespace Ostrel.Client.Tests.UI.Popup.Settings;

/// <summary>A real settings model behind a journal of the calls a page makes on it.</summary>
internal abstract class RecordingSettings<TModel>(TModel inner) : global::Models.ISettings
    where TModel : global::Models.ISettings
{
    public TModel Inner { get; } = inner;

    public List<string> Calls { get; } = new();

    public IObservableModel ModelDispatcher => Inner.ModelDispatcher;

    /// <summary>
    /// Returns the model's own storage by reference, so a write such as
    /// settings.HUDSettings.ShowPingHUD = true changes Inner and not a copy.
    /// </summary>
    public ref CameraSettings CameraSettings => ref Inner.CameraSettings;

    public CameraSettings DefaultCameraSettings => Inner.DefaultCameraSettings;

    public ref HUDSettings HUDSettings => ref Inner.HUDSettings;

    public ref AudioSettings AudioSettings => ref Inner.AudioSettings;

    public ref GameplaySettings GameplaySettings => ref Inner.GameplaySettings;

    public (int Min, int Max) GetCloseZoomMinMaxDistance() => Inner.GetCloseZoomMinMaxDistance();

    public (int Min, int Max) GetFarZoomMinMaxDistance(int closeZoomMinDistance) => Inner.GetFarZoomMinMaxDistance(closeZoomMinDistance);

    public (int Min, int Max) GetMinMaxPitch() => Inner.GetMinMaxPitch();

    public (int Min, int Max) GetMinMaxFOV(int distance) => Inner.GetMinMaxFOV(distance);

    public Task Initialize() => Inner.Initialize();

    public void LoadDeviceDefault() => Inner.LoadDeviceDefault();

    public void LoadSaved()
    {
        Calls.Add("LoadSaved");
        Inner.LoadSaved();
    }

    public void Apply(bool showWarnings, bool isFirstInit)
    {
        // Entered before the call, so the entry remains even if the model throws. Both flags are
        // kept, as in "Apply(True, False)".
        Calls.Add($"Apply({showWarnings}, {isFirstInit})");
        Inner.Apply(showWarnings, isFirstInit);
    }

    public void SaveAndApply()
    {
        Calls.Add("SaveAndApply");
        Inner.SaveAndApply();
    }

    public void Reset()
    {
        Calls.Add("Reset");
        Inner.Reset();
    }
}
