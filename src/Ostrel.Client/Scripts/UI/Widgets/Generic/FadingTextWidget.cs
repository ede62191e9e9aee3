using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Events;
using UI.Animation;

namespace UI.Widgets.Generic;

/// <summary>A text that shows fully for a while after it is activated and then fades out.</summary>
public sealed class FadingTextWidget : Component
{
    public AlphaGroup? _canvasGroup;

    public float visibleSeconds;

    public float fadeSeconds;

    /// <summary>Raised when a fade-out ends; a fade stopped before its end raises nothing.</summary>
    public UiEvent onComplete = new();

    public void SetVisibleSeconds(float s) => visibleSeconds = s;

    /// <summary>Starts the fade-out now, dropping a wait or fade that runs.</summary>
    public void FadeOut()
    {
        if (_canvasGroup is null)
        {
            return;
        }

        UiAnimationUtil.StopTweens(_canvasGroup);
        Fade(0f);
    }

    protected override void OnEnabled()
    {
        if (_canvasGroup is null)
        {
            return;
        }

        _canvasGroup.Alpha = 1f;
        Fade(visibleSeconds);
    }

    private void Fade(float delay) =>
        _canvasGroup!.TweenAlpha(0f, fadeSeconds).SetDelay(Math.Max(0f, delay)).SetEase(Ease.OutCubic).OnComplete(onComplete.Invoke);
}
