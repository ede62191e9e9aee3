/*
 * Turns sound names and bank requests into calls on the engine's AudioSystem. Both PlaySfx forms
 * go through Load, which makes the event path and wraps a new engine instance, then place that
 * instance and start it. An unknown event is reported to the console, if there is one, and comes
 * back as null.
 */
using System.Numerics;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;

namespace Audio;

/// <summary>
/// The sound-effect service over the engine's audio front. It keeps no state of its own. When made it loads the
/// music bank with its sample data, since no screen asks for it and the music waits for it.
/// </summary>
public sealed class SFXService : ISFXService
{
    private readonly AudioSystem audio;
    private readonly HostConsole? console;

    /// <summary>
    /// The null check sits inside the chained call because host.Audio is read before a constructor
    /// body runs.
    /// </summary>
    public SFXService(EngineHost host)
        : this((host ?? throw new ArgumentNullException(nameof(host))).Audio, host.Console)
    {
    }

    public SFXService(AudioSystem audio, HostConsole? console)
    {
        ArgumentNullException.ThrowIfNull(audio);
        this.audio = audio;
        this.console = console;
        try
        {
            audio.LoadBank(ISFXService.MusicBankName, true);
        }
        catch (AudioException exception)
        {
            // Without the bank the music stays silent; the rest of the sound goes on.
            console?.Exception(exception);
        }
    }

    public void SetVolume(float masterVolume, float musicVolume, float soundVolume)
    {
        // Covers the banks loaded at this moment; one loaded later is not touched until the next
        // call.
        foreach (string bank in audio.LoadedBanks)
        {
            foreach (AudioBus bus in audio.GetBuses(bank))
            {
                // With volumes 0.8, 0.5 and 0.3 the master bus gets 0.8, music 0.5, the ambience,
                // effect and interface buses 0.3, and a bus with another path 1.
                bus.Volume = bus.Path switch
                {
                    AudioSystem.MasterBusPath => masterVolume,
                    "bus:/MUSIC" => musicVolume,
                    "bus:/Ambience" or "bus:/SFX" or "bus:/UI" => soundVolume,
                    _ => 1f,
                };
            }
        }
    }

    public ISFXInstance? Load(string? eventName)
    {
        if (string.IsNullOrWhiteSpace(eventName))
        {
            return null;
        }

        // " door " becomes the event prefix followed by "door"; a name that already has the prefix
        // is only trimmed.
        string path = SoundBanks.EventPath(eventName);

        // Only EventNotFound is turned into null; another AudioException reaches the caller.
        try
        {
            return new SFXInstance(audio.CreateInstance(path));
        }
        catch (AudioException exception) when (exception.Result == AudioResult.EventNotFound)
        {
            console?.Exception(exception);
            return null;
        }
    }

    public ISFXInstance? PlaySfx(Vector3 worldPosition, string? eventName)
    {
        ISFXInstance? instance = Load(eventName);
        if (instance is not null)
        {
            // Placed before the start, so that the sound begins at its point.
            instance.Position = worldPosition;
            instance.Play();
        }

        return instance;
    }

    public ISFXInstance? PlaySfx(Transform transform, string? eventName)
    {
        ISFXInstance? instance = Load(eventName);
        if (instance is not null)
        {
            instance.Transform = transform;
            instance.Play();
        }

        return instance;
    }

    public void LoadBank(string bankName, bool loadBankData) => audio.LoadBank(bankName, loadBankData);

    public void UnloadBankSampleData(string bankName) => audio.UnloadBankSampleData(bankName);

    public bool HasBankLoaded(string bankName) => audio.IsBankLoaded(bankName);
}
