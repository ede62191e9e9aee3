namespace Ostrel.Engine.Audio;

/// <summary>A tone generated in code: a waveform at a frequency and a volume of 0 to 1.</summary>
public sealed record SoundTone(ToneWaveform Waveform, float Frequency, float Volume = 0.5f)
{
    /// <summary>The sample at a time in seconds, −volume to volume.</summary>
    public float Sample(double seconds)
    {
        double phase = (seconds * Frequency) % 1.0;
        double value = Waveform switch
        {
            ToneWaveform.Sine => Math.Sin(phase * 2 * Math.PI),
            ToneWaveform.Square => phase < 0.5 ? 1 : -1,
            ToneWaveform.Triangle => phase < 0.5 ? (phase * 4) - 1 : 3 - (phase * 4),
            _ => (phase * 2) - 1,
        };
        return (float)value * Volume;
    }
}
