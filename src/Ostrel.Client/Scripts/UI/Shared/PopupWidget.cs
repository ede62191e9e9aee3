using System.Collections;
using Ostrel.Engine.Async;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using UI.Animation;
using UI.StateMachine;

namespace UI.Shared;

/// <summary>
/// A self-contained animated popup: the blocker fades in when it is made, the body slides up once the content is
/// declared ready (a spinner may show while it waits), and closing slides it down before the object goes.
/// </summary>
public class PopupWidget : Component, IUIView, IUIAsyncContentLoader, IUIAnimatablePopupWidget
{
    public const float DefaultAnimationTime = 0.2f;

    public Image? background;
    public UiRect? content;
    public AlphaGroup? contentCG;
    public float animationTime = DefaultAnimationTime;
    public SceneObject? spinner;

    /// <summary>Seconds of real time before the spinner shows.</summary>
    public float spinnerWait;

    private ServiceReference<IUIStateMachine> _uiStateMachine;
    private bool _loaded;
    private float _targetAlpha;

    /// <summary>The body's local vertical position at creation: where the open animation brings it to rest.</summary>
    public virtual float StartYPos { get; set; }

    public virtual Image Background => background ?? throw Missing(nameof(background));

    public virtual float BlockerAlpha => _targetAlpha;

    public virtual UiRect Content => content ?? throw Missing(nameof(content));

    public virtual AlphaGroup ContentCanvasGroup => contentCG ?? throw Missing(nameof(contentCG));

    /// <summary>Whether the content was declared ready.</summary>
    public bool IsLoaded => _loaded;

    public virtual void SetContentReady(bool ready)
    {
        if (!ready)
        {
            if (spinner is not null)
            {
                StartRoutine(ShowSpinnerLater());
            }

            return;
        }

        if (_loaded)
        {
            return;
        }

        _loaded = true;
        StopAllRoutines();
        spinner?.SetActive(false);
        OpenAsync().Forget();
    }

    public virtual void CloseView() => CloseAsync().Forget();

    /// <summary>Asks the state machine to close the slot that holds this popup.</summary>
    public void Close() => _uiStateMachine.Value?.CloseUI(Owner);

    /// <summary>Closes without the state machine, for popups made outside it.</summary>
    public void ForceClose() => CloseView();

    protected override void OnCloned(CloneMap map)
    {
        _uiStateMachine = default;
        _loaded = false;
    }

    protected override void OnCreated()
    {
        StartYPos = Content.Transform.LocalPosition.Y;
        _targetAlpha = Background.Alpha;
        UiAnimationUtil.AnimatePopupFadeIn(_uiStateMachine.Value, this, animationTime).Forget();
    }

    private async Task OpenAsync()
    {
        await UiAnimationUtil.AnimatePopupOpen(_uiStateMachine.Value, this, animationTime);
        if (IsAlive && !IsDestroying)
        {
            GetComponent<IUIAnimatedView>()?.OnAnimationCompleted();
        }
    }

    private async Task CloseAsync()
    {
        await UiAnimationUtil.AnimatePopupClose(_uiStateMachine.Value, this, animationTime);
        if (IsAlive)
        {
            Owner.Destroy();
        }
    }

    private IEnumerator ShowSpinnerLater()
    {
        Content.Owner.SetActive(false);
        spinner!.SetActive(false);
        yield return new WaitForSecondsRealtime(spinnerWait);
        spinner.SetActive(true);
    }

    private InvalidOperationException Missing(string field) =>
        new($"The popup '{(IsAlive ? Owner.Name : GetType().Name)}' has no {field} set in its template.");
}
