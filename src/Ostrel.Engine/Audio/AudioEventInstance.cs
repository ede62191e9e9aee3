/*
 * Tracks the playback state, elapsed time and parameter values of one event; it produces no sound
 * itself. Start, Stop and SetParameter change states and targets at once, and Advance then moves
 * time, fades and seeking parameters on by each update's delta. Start also hands the instance to
 * the AudioSystem through Track. Release ends its use for good: the operations that return a
 * result check IsValid before doing anything else.
 */
using System.Numerics;

namespace Ostrel.Engine.Audio;

/// <summary>
/// One playing (or ready) copy of an event. States and fades advance in the audio update in unscaled time;
/// after <see cref="Release"/> every operation answers <see cref="AudioResult.InvalidHandle"/>.
/// </summary>
public sealed class AudioEventInstance
{
    private readonly AudioSystem _system;
    /// <summary>
    /// Current values, index for index with _targets and Definition.Parameters. Both arrays are
    /// sized once in the constructor, so the definition's parameters must keep their count and
    /// order while the instance is in use.
    /// </summary>
    private readonly float[] _values;
    private readonly float[] _targets;
    /// <summary>
    /// Seconds since the fade-out began, read by Fade while stopping. With a fade-out of 0.5
    /// seconds, 0.125 here gives a Fade of 0.75.
    /// </summary>
    private float _stopElapsed;

    internal AudioEventInstance(AudioSystem system, AudioEventDefinition definition)
    {
        _system = system;
        Definition = definition;
        _values = new float[definition.Parameters.Count];
        _targets = new float[definition.Parameters.Count];
        for (int i = 0; i < _values.Length; i++)
        {
            _values[i] = _targets[i] = definition.Parameters[i].DefaultValue;
        }
    }

    public AudioEventDefinition Definition { get; }

    public string Path => Definition.Path;

    /// <summary>
    /// Only Release clears it, and nothing sets it again.
    /// </summary>
    public bool IsValid { get; private set; } = true;

    public AudioPlaybackState PlaybackState { get; private set; } = AudioPlaybackState.Stopped;

    /// <summary>Seconds played since the last start.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The instance's own volume, 1 by default.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Volume × bus volumes × fade, as of the last audio update.</summary>
    public float Gain { get; internal set; }

    public Vector3 Position { get; private set; }

    public Vector3 Forward { get; private set; } = Vector3.UnitZ;

    public Vector3 Up { get; private set; } = Vector3.UnitY;

    /// <summary>1 while playing; falls to 0 over the fade-out while stopping.</summary>
    public float Fade => PlaybackState == AudioPlaybackState.Stopping && Definition.FadeOutSeconds > 0
        ? Math.Clamp(1f - (_stopElapsed / Definition.FadeOutSeconds), 0f, 1f)
        : PlaybackState == AudioPlaybackState.Stopped ? 0f : 1f;

    /// <summary>Starts from the beginning (a playing instance restarts).</summary>
    public AudioResult Start()
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        // A restart clears both clocks, which also drops a fade-out in progress. Parameter values
        // and targets keep what they had.
        Elapsed = 0f;
        _stopElapsed = 0f;
        PlaybackState = AudioPlaybackState.Starting;
        _system.Track(this);
        return AudioResult.Ok;
    }

    public AudioResult Stop(AudioStopMode mode)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        // A second stop that allows a fade leaves the running fade alone, since resetting
        // _stopElapsed would lengthen it. An immediate stop cuts the fade short.
        if (PlaybackState is AudioPlaybackState.Stopped or AudioPlaybackState.Stopping)
        {
            if (mode == AudioStopMode.Immediate)
            {
                PlaybackState = AudioPlaybackState.Stopped;
            }

            return AudioResult.Ok;
        }

        _stopElapsed = 0f;
        // Without a fade-out time there is nothing to fade, so even AllowFadeOut stops at once.
        PlaybackState = mode == AudioStopMode.AllowFadeOut && Definition.FadeOutSeconds > 0 ? AudioPlaybackState.Stopping : AudioPlaybackState.Stopped;
        return AudioResult.Ok;
    }

    /// <summary>Sets a parameter's target; the value moves there at the parameter's seek speed.</summary>
    public AudioResult SetParameter(string name, float value)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        int index = IndexOf(name);
        if (index < 0)
        {
            return AudioResult.ParameterNotFound;
        }

        AudioParameterDefinition parameter = Definition.Parameters[index];
        // The target is held within the parameter's range: for a range of 0 to 1, a value of 3
        // becomes 1.
        _targets[index] = Math.Clamp(value, parameter.Minimum, parameter.Maximum);
        // A parameter without a seek speed must jump here, because Advance would move it by a step
        // of 0 and never close the gap.
        if (parameter.SeekSpeed <= 0)
        {
            _values[index] = _targets[index];
        }

        return AudioResult.Ok;
    }

    /// <summary>Sets a labelled parameter to the value of its label (labels move at once).</summary>
    public AudioResult SetParameter(string name, string label)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        int index = IndexOf(name);
        if (index < 0)
        {
            return AudioResult.ParameterNotFound;
        }

        int labelIndex = -1;
        IReadOnlyList<string> labels = Definition.Parameters[index].Labels;
        // The search runs to the end, so the last of several equal labels wins.
        for (int i = 0; i < labels.Count; i++)
        {
            if (labels[i] == (label ?? string.Empty))
            {
                labelIndex = i;
            }
        }

        if (labelIndex < 0)
        {
            return AudioResult.LabelNotFound;
        }

        // The label's index is the value: with labels [low, mid, high], "high" gives 2. Setting
        // value and target together leaves Advance no gap to seek across.
        _values[index] = _targets[index] = labelIndex;
        return AudioResult.Ok;
    }

    /// <summary>
    /// Answers the current value, which may still be on its way to the target, and sets 0 on
    /// failure.
    /// </summary>
    public AudioResult GetParameter(string name, out float value)
    {
        int index = IsValid ? IndexOf(name) : -1;
        value = index < 0 ? 0f : _values[index];
        return !IsValid ? AudioResult.InvalidHandle : index < 0 ? AudioResult.ParameterNotFound : AudioResult.Ok;
    }

    /// <summary>The label of a labelled parameter's value, or null.</summary>
    public string? GetParameterLabel(string name)
    {
        if (GetParameter(name, out float value) != AudioResult.Ok)
        {
            return null;
        }

        IReadOnlyList<string> labels = Definition.Parameters[IndexOf(name)].Labels;
        // A value between two labels takes the nearer one, so 1.4 reads as label 1. Exact halves
        // go to the even index: 0.5 gives 0 and 1.5 gives 2. The range check below covers
        // parameters with no labels or with values past the last one.
        int i = (int)MathF.Round(value);
        return i >= 0 && i < labels.Count ? labels[i] : null;
    }

    /// <summary>Keeps the 3D placement; there is no spatial mixing.</summary>
    public AudioResult Set3DAttributes(Vector3 position, Vector3 forward, Vector3 up)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        Position = position;
        Forward = forward;
        Up = up;
        return AudioResult.Ok;
    }

    /// <summary>Stops at once and frees the instance; it cannot be started again.</summary>
    public void Release()
    {
        if (!IsValid)
        {
            return;
        }

        // Stopping first makes Fade read 0 from here on. Later calls to Release return early.
        PlaybackState = AudioPlaybackState.Stopped;
        IsValid = false;
    }

    internal void Advance(float deltaTime)
    {
        // Parameters seek in every playback state, even when stopped. At speed 2 and a delta of
        // 0.1 the step is 0.2: a gap of 1 shrinks to 0.8, while a gap of 0.15 lands exactly on the
        // target instead of overshooting.
        for (int i = 0; i < _values.Length; i++)
        {
            float speed = Definition.Parameters[i].SeekSpeed;
            float gap = _targets[i] - _values[i];
            if (gap != 0)
            {
                float step = speed * deltaTime;
                _values[i] = MathF.Abs(gap) <= step ? _targets[i] : _values[i] + (MathF.Sign(gap) * step);
            }
        }

        switch (PlaybackState)
        {
            case AudioPlaybackState.Starting:
                // The first update after Start only changes the state and adds no time. Two
                // updates of 0.02 seconds therefore leave Elapsed at 0.02.
                PlaybackState = AudioPlaybackState.Playing;
                break;
            case AudioPlaybackState.Playing:
                Elapsed += deltaTime;
                // The small tolerance ends the event on the update where summed float deltas fall
                // just short of Length. Looping events and those of length 0 play until stopped,
                // and Elapsed keeps growing without wrapping at the loop.
                if (!Definition.Looping && Definition.Length > 0 && Elapsed >= Definition.Length - 1e-5f)
                {
                    PlaybackState = AudioPlaybackState.Stopped;
                }

                break;
            case AudioPlaybackState.Stopping:
                // Elapsed still counts during the fade, but Length is no longer checked: only the
                // end of the fade-out stops the event here.
                Elapsed += deltaTime;
                _stopElapsed += deltaTime;
                if (_stopElapsed >= Definition.FadeOutSeconds - 1e-5f)
                {
                    PlaybackState = AudioPlaybackState.Stopped;
                }

                break;
        }
    }

    /// <summary>
    /// Matches names exactly, including case, and answers the first match or -1.
    /// </summary>
    private int IndexOf(string name)
    {
        List<AudioParameterDefinition> parameters = Definition.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public override string ToString() => $"{Path} ({PlaybackState})";
}
