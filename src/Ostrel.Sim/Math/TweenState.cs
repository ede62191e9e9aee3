/*
 * Marks whether a tween has started; one past its end stays InProgress until reset.
 */
namespace Qo.Sim.Math;

public enum TweenState
{
    NotStarted = 0,
    InProgress = 1,
}
