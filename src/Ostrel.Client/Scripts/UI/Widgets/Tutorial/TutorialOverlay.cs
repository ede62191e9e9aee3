using System.Numerics;
using Localization;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Qo.StaticData;

namespace UI.Widgets.Tutorial;

/// <summary>
/// The layer that darkens the screen and frames the element a tutorial points at; the tutorial service makes one
/// per scene context and keeps it inactive while no tutorial is shown. The framed element gets a canvas of its
/// own that draws above the layer and still takes touches.
/// </summary>
public sealed class TutorialOverlay : Component
{
    /// <summary>The framed element's sorting order, above the overlay's own.</summary>
    public const int TargetSortingOrder = 1005;

    public const float HideDelaySeconds = 0.1f;
    public const float FadeSeconds = 0.1f;

    /// <summary>The target counts as moved only from this squared distance on.</summary>
    public const float MoveThresholdSquared = 1e-10f;

    public AlphaGroup? cg;
    public UiRect? targetAnchor;
    public SceneObject? background;
    public SceneObject? highlight;
    public SceneObject[] nudgeAnchors = [];
    public TextLabel[] nudgeLabels = [];
    public SceneObject? triggerTopL;
    public SceneObject? triggerTopR;
    public SceneObject? triggerBottomL;
    public SceneObject? triggerBottomR;

    private Canvas? _targetCanvas;
    private CanvasHitTester? _targetRaycaster;
    private SceneObject? _activeTrigger;
    private UiRect? _targetRect;
    private Vector3 _lastPosition = new(float.NegativeInfinity);
    private Sequence? _hideSequence;

    /// <summary>The object highlighted by the latest <see cref="Show"/>.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>The tutorial shown by the latest <see cref="Show"/>.</summary>
    public TutorialData? Data { get; private set; }

    /// <summary>The canvas given to the target, none after a reset.</summary>
    public Canvas? TargetCanvas => _targetCanvas;

    public CanvasHitTester? TargetRaycaster => _targetRaycaster;

    /// <summary>The nudge pointer on show, none after a hide.</summary>
    public SceneObject? ActiveTrigger => _activeTrigger;

    /// <summary>The pointer for a target at this screen point (pixels, y up from the bottom).</summary>
    public SceneObject? TriggerFor(Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        bool right = screenPoint.X >= 0.75f * screenWidth;
        bool low = screenPoint.Y < 0.25f * screenHeight;
        return (right, low) switch
        {
            (true, true) => triggerTopL,
            (false, true) => triggerTopR,
            (true, false) => triggerBottomL,
            _ => triggerBottomR,
        };
    }

    /// <summary>Shows the overlay for the tutorial, framing the target.</summary>
    public void Show(SceneObject target, TutorialData data)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(data);
        _hideSequence?.Kill();
        _hideSequence = null;
        Target = target;
        Data = data;
        ResetHighlight();
        if (cg is not null)
        {
            cg.Alpha = 1f;
        }

        Owner.SetActive(true);
        background?.SetActive(data.showBackground);
        highlight?.SetActive(true);

        bool nudge = !string.IsNullOrEmpty(data.nudgeLocId);
        foreach (SceneObject anchor in nudgeAnchors)
        {
            anchor?.SetActive(nudge);
        }

        if (nudge)
        {
            string text = LocalizationSystem.GetTranslatedText(data.nudgeLocId!, LocalizationTextType.Normal) ?? string.Empty;
            foreach (TextLabel label in nudgeLabels)
            {
                if (label is not null)
                {
                    label.Text = text;
                }
            }
        }

        _targetCanvas = Live(target.GetComponent<Canvas>()) ?? target.AddComponent<Canvas>();
        _targetRaycaster = Live(target.GetComponent<CanvasHitTester>()) ?? target.AddComponent<CanvasHitTester>();
        RaiseWhenActive(_targetCanvas).Forget();

        _targetRect = UiRect.Find(target);
        FollowTarget();
    }

    /// <summary>Takes the overlay away: after a short pause it fades out and deactivates; completes with that.</summary>
    public Task Hide()
    {
        if (!IsAlive || Host is not { } host)
        {
            return Task.CompletedTask;
        }

        ResetHighlight();
        _activeTrigger?.SetActive(false);
        _activeTrigger = null;
        Target = null;
        Data = null;
        _hideSequence?.Kill();
        Sequence sequence = host.Tweens.Sequence(this);
        sequence.AppendInterval(HideDelaySeconds);
        if (cg is not null)
        {
            sequence.Append(cg.TweenAlpha(0f, FadeSeconds));
        }
        else
        {
            sequence.AppendInterval(FadeSeconds);
        }

        sequence.OnComplete(() =>
        {
            if (IsAlive)
            {
                Owner.SetActive(false);
            }
        });
        _hideSequence = sequence;
        return sequence.AsTask();
    }

    protected override void OnLateUpdate()
    {
        FollowTarget();
        if (_targetCanvas is { IsAlive: true } canvas && canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay)
        {
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        }
    }

    protected override void OnDisabled()
    {
        ResetHighlight();
        if (cg is not null)
        {
            cg.Alpha = 0f;
        }

        background?.SetActive(false);
        foreach (SceneObject anchor in nudgeAnchors)
        {
            anchor?.SetActive(false);
        }

        foreach (SceneObject? trigger in (SceneObject?[])[triggerTopL, triggerTopR, triggerBottomL, triggerBottomR])
        {
            trigger?.SetActive(false);
        }

        _activeTrigger = null;
    }

    protected override void OnCloned(CloneMap map)
    {
        _targetCanvas = null;
        _targetRaycaster = null;
        _activeTrigger = null;
        _targetRect = null;
        _lastPosition = new Vector3(float.NegativeInfinity);
        _hideSequence = null;
        Target = null;
        Data = null;
    }

    private static T? Live<T>(T? component) where T : Component =>
        component is { IsAlive: true, IsDestroying: false } ? component : null;

    /// <summary>Takes the canvas and raycaster off the target (also ones it had before the show) and forgets it.</summary>
    private void ResetHighlight()
    {
        if (_targetRaycaster is { IsAlive: true } raycaster)
        {
            raycaster.Destroy();
        }

        if (_targetCanvas is { IsAlive: true } canvas)
        {
            canvas.Destroy();
        }

        _targetRaycaster = null;
        _targetCanvas = null;
        highlight?.SetActive(false);
        _targetRect = null;
        _lastPosition = new Vector3(float.NegativeInfinity);
    }

    /// <summary>Sorts the target's canvas above the overlay once its object is active; a reset first leaves it alone.</summary>
    private async Task RaiseWhenActive(Canvas canvas)
    {
        while (canvas.IsAlive && !canvas.IsDestroying && !canvas.Owner.ActiveInHierarchy && canvas.Host is { } host)
        {
            try
            {
                await host.Waits.NextFrame(canvas.DestroyToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        if (!canvas.IsAlive || canvas.IsDestroying || !ReferenceEquals(canvas, _targetCanvas))
        {
            return;
        }

        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.AdditionalChannels |= CanvasChannels.TexCoord1;
        canvas.OverrideSorting = true;

        // The overlay's own layer: a target on a lower layer would draw below it whatever its order.
        if (GetComponent<Canvas>() is { } own)
        {
            canvas.SortingLayerName = own.SortingLayerName;
        }

        canvas.SortingOrder = TargetSortingOrder;
    }

    private void FollowTarget()
    {
        if (_targetRect is not { IsAlive: true } rect || Host is not { } host)
        {
            return;
        }

        Vector3 position = rect.Transform.Position;
        if (Vector3.DistanceSquared(position, _lastPosition) < MoveThresholdSquared)
        {
            return;
        }

        _lastPosition = position;
        if (targetAnchor is not null)
        {
            targetAnchor.AnchorMin = rect.AnchorMin;
            targetAnchor.AnchorMax = rect.AnchorMax;
            targetAnchor.Pivot = rect.Pivot;
            targetAnchor.SizeDelta = rect.SizeDelta;

            // Placed from the new anchors first, so that moving the transform shifts the anchored position only.
            host.Ui.UpdateLayout();
            targetAnchor.Transform.Position = position;
        }

        SceneObject? chosen = TriggerFor(new Vector2(position.X, position.Y), host.Screen.Width, host.Screen.Height);
        foreach (SceneObject? trigger in (SceneObject?[])[triggerTopL, triggerTopR, triggerBottomL, triggerBottomR])
        {
            trigger?.SetActive(ReferenceEquals(trigger, chosen));
        }

        _activeTrigger = chosen;
    }
}
