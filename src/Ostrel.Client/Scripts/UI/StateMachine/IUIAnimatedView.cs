namespace UI;

/// <summary>Told when the opening animation of its popup has finished.</summary>
public interface IUIAnimatedView
{
    void OnAnimationCompleted();
}
