using Ostrel.Engine.Animation;

namespace UI.Animation;

/// <summary>Switches an animation controller on right before it is asked to move, for controllers kept off while idle.</summary>
public static class AnimatorEx
{
    public static void TriggerAndEnable(StateAnimator animator, int triggerHash)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.Enabled = true;
        animator.SetTrigger(triggerHash);
    }

    public static void PlayAndEnable(StateAnimator animator, int stateHash)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.Enabled = true;
        animator.Play(stateHash, 0, 0f);
    }
}
