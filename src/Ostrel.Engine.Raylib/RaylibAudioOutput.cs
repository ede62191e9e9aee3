/*
 * Opening yields an object whether or not a device is found, and one flag then decides if
 * rendering and disposal do anything. Each render call first drops the clocks of instances that
 * have left the list, then fills blocks for as long as the stream has room. A block is the sum of
 * the tones, each sampled at its instance's own clock, and the clocks move on once the block is
 * mixed.
 */
using Ostrel.Engine.Audio;
using Qo.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Plays the sounding instances' generated tones through the window library's audio device at each instance's gain
/// (its volume × bus volumes × fade). Without an audio device it logs one warning and stays silent; the audio
/// front's states advance the same either way.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int SampleRate = 44100;
    private const int BlockFrames = 1024;

    /// <summary>
    /// Seconds of tone already mixed for each instance, counted in samples and not in frame time,
    /// so tones join without a gap between blocks.
    /// </summary>
    private readonly Dictionary<AudioEventInstance, double> _clocks = new(ReferenceEqualityComparer.Instance);
    private readonly short[] _block = new short[BlockFrames];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput()
    {
    }

    public bool HasDevice => _open;

    public static RaylibAudioOutput Open()
    {
        var output = new RaylibAudioOutput();
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                // The size applies only to streams loaded afterwards, so it is set first; it
                // matches the block that each update hands over.
                RL.SetAudioStreamBufferSizeDefault(BlockFrames);
                output._stream = RL.LoadAudioStream(SampleRate, 16, 1);
                RL.PlayAudioStream(output._stream);
                output._open = true;
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            output._open = false;
        }

        if (!output._open)
        {
            QoLogSystem.Warn(QoLogChannel.App, "No audio device could be opened; sound stays silent.");
        }

        return output;
    }

    public void Render(IReadOnlyList<AudioEventInstance> sounding, float deltaTime)
    {
        if (!_open)
        {
            return;
        }

        // Forget instances that no longer sound, so a restart begins its tone afresh.
        if (_clocks.Count > 0)
        {
            foreach (AudioEventInstance known in _clocks.Keys.ToArray())
            {
                if (!Contains(sounding, known))
                {
                    _clocks.Remove(known);
                }
            }
        }

        // The device's use of its buffers sets the pace: one call may mix no block or several,
        // each about 23 ms (1024 / 44100).
        while (RL.IsAudioStreamProcessed(_stream))
        {
            for (int frame = 0; frame < BlockFrames; frame++)
            {
                float mix = 0f;
                for (int i = 0; i < sounding.Count; i++)
                {
                    AudioEventInstance instance = sounding[i];
                    SoundTone? tone = instance.Definition.Tone;
                    if (tone is null)
                    {
                        continue;
                    }

                    // An instance without a clock starts at 0; frame 441 of its first block is
                    // sampled at 0.01 s.
                    double at = _clocks.GetValueOrDefault(instance) + ((double)frame / SampleRate);
                    mix += tone.Sample(at) * instance.Gain;
                }

                // Loud sums are cut off before scaling, as 1.5 × 32767 would not fit a short; 1.5
                // gives 32767.
                _block[frame] = (short)(Math.Clamp(mix, -1f, 1f) * short.MaxValue);
            }

            for (int i = 0; i < sounding.Count; i++)
            {
                // Moved only after the whole block, since every frame above counts from the
                // block's start.
                _clocks[sounding[i]] = _clocks.GetValueOrDefault(sounding[i]) + ((double)BlockFrames / SampleRate);
            }

            fixed (short* samples = _block)
            {
                RL.UpdateAudioStream(_stream, samples, BlockFrames);
            }
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            // The stream goes before the device it plays on; clearing the flag makes a second call
            // do nothing.
            RL.UnloadAudioStream(_stream);
            RL.CloseAudioDevice();
            _open = false;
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
