using System.Collections;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;

namespace UI.Widgets.Generic;

/// <summary>
/// The waiting state of a container's content: the content hidden and a spinner shown only after a short wait of real
/// time, so a quick answer never flashes it; the content faded in when ready.
/// </summary>
public sealed class UIAsyncContentLoaderSpinner : Component, IUIAsyncContentLoader
{
    public const float FadeSeconds = 0.3f;

    public AlphaGroup? content;
    public SceneObject? spinner;

    /// <summary>Seconds of real time before the spinner shows.</summary>
    public float wait = 0.3f;

    private Routine? _spinnerDelay;

    public void SetContentReady(bool ready)
    {
        StopRoutine(_spinnerDelay);
        _spinnerDelay = null;
        spinner?.SetActive(false);
        if (content is null)
        {
            if (!ready)
            {
                _spinnerDelay = StartRoutine(ShowSpinnerAfterWait());
            }

            return;
        }

        Host?.Tweens.KillAll(content);
        if (ready)
        {
            content.Owner.SetActive(true);
            // Unscaled like the spinner's wait, so content that arrives while the game is paused still appears.
            content.TweenAlpha(1f, FadeSeconds).SetUnscaled();
            return;
        }

        content.Owner.SetActive(false);
        content.Alpha = 0f;
        _spinnerDelay = StartRoutine(ShowSpinnerAfterWait());
    }

    protected override void OnCloned(CloneMap map)
    {
        _spinnerDelay = null;
    }

    private IEnumerator ShowSpinnerAfterWait()
    {
        yield return new WaitForSecondsRealtime(wait);
        _spinnerDelay = null;
        spinner?.SetActive(true);
    }
}
