using System.Collections;
using Ostrel.Engine.Animation;

namespace UI.Animation;

/// <summary>
/// Attached to a resting state: one frame after the state is entered the controller is switched off, so it costs
/// nothing until something enables it again.
/// </summary>
public sealed class DisableAnimatorOnEnterBehaviour : StateBehaviour
{
    public override void OnStateEnter(StateAnimator animator, AnimatorStateInfo state, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (animator.IsAlive && animator.Owner.ActiveInHierarchy)
        {
            animator.StartRoutine(DisableNextFrame(animator));
        }
    }

    private static IEnumerator DisableNextFrame(StateAnimator animator)
    {
        yield return null;
        if (animator.IsAlive)
        {
            animator.Enabled = false;
        }
    }
}
