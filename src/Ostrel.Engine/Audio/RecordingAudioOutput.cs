namespace Ostrel.Engine.Audio;

/// <summary>The headless output: it plays nothing and records which instances sounded, and at what gain.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<string> _started = new();
    private readonly HashSet<AudioEventInstance> _heard = new();
    private readonly List<AudioEventInstance> _silent = new();
    private readonly List<(string Path, float Gain)> _lastFrame = new();

    /// <summary>The paths of instances as they first sounded, in order (a restart after silence counts again).</summary>
    public IReadOnlyList<string> Started => _started;

    /// <summary>What sounded in the last audio update.</summary>
    public IReadOnlyList<(string Path, float Gain)> LastFrame => _lastFrame;

    public void Render(IReadOnlyList<AudioEventInstance> sounding, float deltaTime)
    {
        _lastFrame.Clear();
        if (_heard.Count > 0)
        {
            foreach (AudioEventInstance instance in _heard)
            {
                if (!Contains(sounding, instance))
                {
                    _silent.Add(instance);
                }
            }

            foreach (AudioEventInstance instance in _silent)
            {
                _heard.Remove(instance);
            }

            _silent.Clear();
        }

        for (int i = 0; i < sounding.Count; i++)
        {
            AudioEventInstance instance = sounding[i];
            _lastFrame.Add((instance.Path, instance.Gain));
            if (_heard.Add(instance))
            {
                _started.Add(instance.Path);
            }
        }
    }

    private static bool Contains(IReadOnlyList<AudioEventInstance> list, AudioEventInstance instance)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == instance)
            {
                return true;
            }
        }

        return false;
    }
}
