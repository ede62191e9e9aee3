using Qo.Logging;

namespace Ostrel.Engine.Audio;

/// <summary>
/// The audio front: sound banks loaded by name from the content registry, their buses with volumes, and event
/// instances by path. States advance in <see cref="Update"/> (the engine calls it every frame with the unscaled
/// delta) the same in every host; the host's <see cref="Output"/> turns the sounding instances into sound, or
/// records them.
/// </summary>
public sealed class AudioSystem
{
    public const string EventPrefix = "event:";
    public const string MasterBusPath = "bus:/";

    private readonly Dictionary<string, LoadedBank> _banks = new(StringComparer.Ordinal);
    private readonly List<string> _bankOrder = new();
    private readonly Dictionary<string, AudioBus> _buses = new(StringComparer.Ordinal);
    private readonly List<AudioEventInstance> _live = new();
    private readonly List<AudioEventInstance> _sounding = new();
    private readonly Func<string, SoundBank?> _findBank;

    /// <param name="findBank">Finds a bank definition by name (the content registry); null when there is none.</param>
    public AudioSystem(Func<string, SoundBank?> findBank)
    {
        ArgumentNullException.ThrowIfNull(findBank);
        _findBank = findBank;
    }

    /// <summary>Where sounding instances go; the headless host records them.</summary>
    public IAudioOutput Output { get; set; } = new RecordingAudioOutput();

    /// <summary>The names of the loaded banks, in load order.</summary>
    public IReadOnlyList<string> LoadedBanks => _bankOrder;

    /// <summary>Instances started and not yet stopped or released.</summary>
    public int LiveInstanceCount => _live.Count;

    /// <summary>Loads the bank (again loading its sample data when asked); an unknown name fails with <see cref="AudioResult.BankNotFound"/>.</summary>
    public void LoadBank(string name, bool loadSampleData)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_banks.TryGetValue(name, out LoadedBank? loaded))
        {
            SoundBank bank = _findBank(name) ?? throw new AudioException(AudioResult.BankNotFound, $"No sound bank named \"{name}\".");
            loaded = new LoadedBank(bank);
            foreach (string path in BusPathsOf(bank))
            {
                if (!_buses.TryGetValue(path, out AudioBus? bus))
                {
                    bus = new AudioBus(path);
                    _buses[path] = bus;
                }

                loaded.Buses.Add(bus);
            }

            _banks[name] = loaded;
            _bankOrder.Add(name);
        }

        loaded.SampleDataLoaded |= loadSampleData;
    }

    public void UnloadBankSampleData(string name)
    {
        if (_banks.TryGetValue(name, out LoadedBank? loaded))
        {
            loaded.SampleDataLoaded = false;
        }
    }

    /// <summary>Unloads the bank; its playing instances stop at once.</summary>
    public void UnloadBank(string name)
    {
        if (!_banks.Remove(name, out LoadedBank? loaded))
        {
            return;
        }

        _bankOrder.Remove(name);
        foreach (AudioEventInstance instance in _live)
        {
            if (loaded.Bank.Events.Contains(instance.Definition))
            {
                instance.Stop(AudioStopMode.Immediate);
            }
        }
    }

    public bool IsBankLoaded(string name) => _banks.ContainsKey(name);

    public bool IsSampleDataLoaded(string name) => _banks.TryGetValue(name, out LoadedBank? loaded) && loaded.SampleDataLoaded;

    /// <summary>The buses of a loaded bank; a bus that several banks share is the same object in each.</summary>
    public IReadOnlyList<AudioBus> GetBuses(string bankName) =>
        _banks.TryGetValue(bankName, out LoadedBank? loaded) ? loaded.Buses : throw new AudioException(AudioResult.BankNotFound, $"The sound bank \"{bankName}\" is not loaded.");

    public bool TryGetBus(string path, out AudioBus bus) => _buses.TryGetValue(path, out bus!) && AnyLoadedBankHas(bus);

    /// <summary>A new, stopped instance of the event; a path no loaded bank has fails with <see cref="AudioResult.EventNotFound"/>.</summary>
    public AudioEventInstance CreateInstance(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (string name in _bankOrder)
        {
            foreach (AudioEventDefinition definition in _banks[name].Bank.Events)
            {
                if (definition.Path == path)
                {
                    return new AudioEventInstance(this, definition);
                }
            }
        }

        throw new AudioException(AudioResult.EventNotFound, $"Event not found: {path}");
    }

    /// <summary>Advances states, parameters and fades by unscaled seconds and hands the sounding instances to the output.</summary>
    public void Update(float unscaledDeltaTime)
    {
        _sounding.Clear();
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            AudioEventInstance instance = _live[i];
            instance.Advance(unscaledDeltaTime);
            if (!instance.IsValid || instance.PlaybackState == AudioPlaybackState.Stopped)
            {
                instance.Gain = 0f;
                _live.RemoveAt(i);
                continue;
            }

            instance.Gain = instance.Volume * BusGain(instance.Definition.BusPath) * instance.Fade;
        }

        for (int i = 0; i < _live.Count; i++)
        {
            _sounding.Add(_live[i]);
        }

        try
        {
            Output.Render(_sounding, unscaledDeltaTime);
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception($"Audio output failed: {exception.Message}", exception);
        }
    }

    internal void Track(AudioEventInstance instance)
    {
        if (!_live.Contains(instance))
        {
            _live.Add(instance);
        }
    }

    /// <summary>The product of the volumes of the bus and every bus above it ("bus:/A/B" under "bus:/A" under "bus:/").</summary>
    private float BusGain(string path)
    {
        float gain = 1f;
        string current = path;
        while (true)
        {
            if (_buses.TryGetValue(current, out AudioBus? bus))
            {
                gain *= bus.Volume;
            }

            if (current.Length <= MasterBusPath.Length)
            {
                return gain;
            }

            int slash = current.LastIndexOf('/');
            current = slash < MasterBusPath.Length ? MasterBusPath : current[..slash];
        }
    }

    private static IEnumerable<string> BusPathsOf(SoundBank bank)
    {
        var paths = new List<string> { MasterBusPath };
        foreach (string path in bank.BusPaths)
        {
            if (!paths.Contains(path))
            {
                paths.Add(path);
            }
        }

        foreach (AudioEventDefinition definition in bank.Events)
        {
            if (!paths.Contains(definition.BusPath))
            {
                paths.Add(definition.BusPath);
            }
        }

        return paths;
    }

    private bool AnyLoadedBankHas(AudioBus bus)
    {
        foreach (LoadedBank loaded in _banks.Values)
        {
            if (loaded.Buses.Contains(bus))
            {
                return true;
            }
        }

        return false;
    }

    private sealed class LoadedBank(SoundBank bank)
    {
        public SoundBank Bank { get; } = bank;

        public List<AudioBus> Buses { get; } = new();

        public bool SampleDataLoaded { get; set; }
    }
}
