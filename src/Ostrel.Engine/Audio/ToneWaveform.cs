/*
 * Selects the formula SoundTone.Sample applies to the phase; unlisted values give sawtooth.
 */
namespace Ostrel.Engine.Audio;

public enum ToneWaveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Sawtooth = 3,
}
