namespace Ostrel.Engine.Animation;

/// <summary>Code attached to an animator state, told when the state is entered.</summary>
public abstract class StateBehaviour
{
    public abstract void OnStateEnter(StateAnimator animator, AnimatorStateInfo state, int layerIndex);
}
