using Audio;
using Ostrel.Engine.Content;
using Ostrel.Engine.Hosting;
using Qo.Logging;

namespace Services.Implementation;

/// <summary>
/// Plays the interface sounds of the built-in "UiSfxEventMap" once the interface bank is loaded. A map that lists a
/// sound twice leaves the service uninitialised, so every call is ignored.
/// </summary>
public sealed class UiSfxService : IUiSfxService
{
    private readonly ISFXService _sfxService;
    private readonly ContentRegistry _registry;
    private readonly CancellationTokenSource _disposal = new();
    private readonly Dictionary<UiAudioClip, ISFXInstance?> eventInstances = new();
    private bool initialized;
    private bool disposed;

    public UiSfxService(ISFXService sfxService, EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(sfxService);
        ArgumentNullException.ThrowIfNull(host);
        _sfxService = sfxService;
        _registry = host.Content.Registry;
        Started = SoundBankWait.Run(sfxService, ISFXService.UiBankName, host.Waits, () => initialized || disposed, Initialize, _disposal.Token);
    }

    /// <summary>The wait for the interface bank; done once the map was loaded (or refused) or the service was disposed.</summary>
    public Task Started { get; }

    public bool IsInitialized => initialized;

    public void Play(UiAudioClip audio) => Run(audio, static instance => instance.Play());

    public void Stop(UiAudioClip audio) => Run(audio, static instance => instance.Stop(true));

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        _disposal.Cancel();
        foreach (ISFXInstance? instance in eventInstances.Values)
        {
            instance?.Stop(true);
        }

        eventInstances.Clear();
    }

    private void Run(UiAudioClip audio, Action<ISFXInstance> action)
    {
        if (!initialized || disposed || audio == UiAudioClip.None)
        {
            return;
        }

        if (eventInstances.TryGetValue(audio, out ISFXInstance? instance) && instance is not null)
        {
            action(instance);
        }
        else
        {
            QoLogSystem.Warn(QoLogChannel.UI, $"UiSfxService: no mapping for audio {audio}");
        }
    }

    private void Initialize()
    {
        UiSfxEventMap? map = _registry.LoadBuiltin<UiSfxEventMap>(UiSfxEventMap.ResourcePath);
        if (map is null)
        {
            QoLogSystem.Error(QoLogChannel.UI, "UiSfxService: the built-in resource " + UiSfxEventMap.ResourcePath + " is missing.");
            return;
        }

        foreach (UiSfxEventMap.Entry entry in map.entries)
        {
            if (eventInstances.ContainsKey(entry.key))
            {
                // A map that names a sound twice is refused whole; what it loaded so far is let go.
                QoLogSystem.Error(QoLogChannel.UI, $"UiSfxService: the audio {entry.key} is listed twice in {UiSfxEventMap.ResourcePath}.");
                foreach (ISFXInstance? loaded in eventInstances.Values)
                {
                    (loaded as IDisposable)?.Dispose();
                }

                eventInstances.Clear();
                return;
            }

            eventInstances.Add(entry.key, _sfxService.Load(entry.value));
        }

        initialized = true;
        QoLogSystem.Info(QoLogChannel.UI, "UiSfxService: Initialized");
    }
}
