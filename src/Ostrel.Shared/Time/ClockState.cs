/*
 * Distinguishes a clock's three phases; a default-initialised value reads as NotStarted.
 */
namespace Qo.Time;

public enum ClockState
{
    NotStarted = 0,
    Started = 1,
    Paused = 2,
}
