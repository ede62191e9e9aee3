using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services;
using UI.Widgets.Generic;
using VO;

namespace UI.Shared;

/// <summary>
/// Shows the queued toasts: one lane per channel, each lane one toast at a time in its channel's queue order,
/// the lanes side by side. Destroying the view cancels every wait.
/// </summary>
public sealed class ToastView : Component
{
    /// <summary>Seconds a toast of duration 0 stays.</summary>
    public const float DefaultToastDuration = 1.0f;

    /// <summary>Seconds between a toast hiding and the next toast of its lane.</summary>
    public const float DelayBetweenToasts = 0.5f;

    public List<ToastTracker> toastTrackers = new();

    // The views in the scenes (shown or hidden with their screen), so that a toast queued for none is told apart from
    // one that waits its turn.
    private static readonly List<ToastView> Placed = new();

    private IToastService? _toastService;
    private CancellationToken _cancellationToken;

    /// <summary>Whether a view of the host has a lane for the channel.</summary>
    public static bool AnyShows(EngineHost? host, string channel)
    {
        foreach (ToastView view in Placed)
        {
            if (view.IsAlive && view.Host == host && view.toastTrackers.Exists(t => t.type == channel))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnCreated() => Placed.Add(this);

    protected override void OnDestroyed() => Placed.Remove(this);

    protected override void OnStart()
    {
        _toastService = ServiceLocator<IToastService>.Resolve();
        _cancellationToken = DestroyToken;
    }

    protected override void OnUpdate()
    {
        if (_toastService is not { } service)
        {
            return;
        }

        foreach (ToastTracker tracker in toastTrackers)
        {
            if (tracker.current is null && service.HasToast(tracker.type) && service.GetNextToast(tracker.type) is { } toast)
            {
                tracker.current = toast;
                ShowAsync(tracker, toast).Forget();
            }
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        toastTrackers = toastTrackers.ConvertAll(t => new ToastTracker
        {
            type = t.type,
            widget = t.widget is null ? null : map.Resolve(t.widget),
        });
        _toastService = null;
    }

    private async Task ShowAsync(ToastTracker tracker, ToastInfo toast)
    {
        FrameWaits waits = Host!.Waits;
        CancellationToken cancellation = _cancellationToken;
        try
        {
            if (toast.delay > 0)
            {
                await waits.Delay(toast.delay, DelayTiming.Scaled, cancellation);
            }

            tracker.widget?.SetData(toast);
            if (toast.duration >= 0)
            {
                await waits.Delay(toast.duration == 0 ? DefaultToastDuration : toast.duration, DelayTiming.Scaled, cancellation);
                tracker.widget?.Hide();
                await waits.Delay(DelayBetweenToasts, DelayTiming.Scaled, cancellation);
                tracker.current = null;
                return;
            }

            // A staying toast gives its widget to the next toast of its channel as soon as one is queued.
            while (true)
            {
                await waits.NextFrame(cancellation);
                if (_toastService is { } service && service.HasToast(tracker.type) && service.GetNextToast(tracker.type) is { } next)
                {
                    tracker.current = next;
                    ShowAsync(tracker, next).Forget();
                    return;
                }
            }
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            // The view is gone; the lane stays as it was.
        }
    }

    /// <summary>One lane: the channel it shows, the widget it shows it in and the toast on show.</summary>
    [Serializable]
    public sealed class ToastTracker
    {
        /// <summary>The channel name; toasts without a channel are in "toast".</summary>
        public string type = "toast";

        public ToastWidget? widget;

        public ToastInfo? current;
    }
}
