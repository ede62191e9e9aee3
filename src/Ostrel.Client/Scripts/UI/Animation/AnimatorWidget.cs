using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;

namespace UI.Animation;

/// <summary>Keeps an animation controller running only while its object is active; the object may start switched off.</summary>
public sealed class AnimatorWidget : Component
{
    public StateAnimator? animator;

    public bool disableWhenCreated = true;

    protected override void OnCreated()
    {
        if (disableWhenCreated)
        {
            SetAnimator(false);
            Owner.SetActive(false);
        }
    }

    protected override void OnEnabled() => SetAnimator(true);

    protected override void OnDisabled() => SetAnimator(false);

    private void SetAnimator(bool enabled)
    {
        if (animator is { IsAlive: true })
        {
            animator.Enabled = enabled;
        }
    }
}
