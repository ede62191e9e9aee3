namespace Ostrel.Engine.Animation;

/// <summary>A component that takes the events of the clips played on its object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
