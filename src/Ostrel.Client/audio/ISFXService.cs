using System.Numerics;
using Ostrel.Engine.Scenes;

namespace Audio;

/// <summary>The client's only road to the audio front: banks, event instances by path and the mix-bus volumes.</summary>
public interface ISFXService
{
    const string UiBankName = "UI";
    const string MusicBankName = "MUSIC";
    const string VfxBankName = "VFX";

    /// <summary>Sets the master, music and sound buses of every loaded bank; values are passed on as given.</summary>
    void SetVolume(float masterVolume, float musicVolume, float soundVolume);

    /// <summary>A new, stopped instance of the event, or null for a blank name or an event the audio front does not know.</summary>
    ISFXInstance? Load(string? eventName);

    /// <summary>Loads the event, places it at the point and starts it; null when it did not load.</summary>
    ISFXInstance? PlaySfx(Vector3 worldPosition, string? eventName);

    /// <summary>Loads the event, places it where the transform is now and starts it; null when it did not load.</summary>
    ISFXInstance? PlaySfx(Transform transform, string? eventName);

    void LoadBank(string bankName, bool loadBankData);

    void UnloadBankSampleData(string bankName);

    bool HasBankLoaded(string bankName);
}
