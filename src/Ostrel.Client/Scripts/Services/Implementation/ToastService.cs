using Ostrel.Engine.Hosting;
using UI.Shared;
using VO;

namespace Services.Implementation;

/// <summary>
/// Toast queues by channel for one realm; several high-priority toasts come out newest first. A toast queued in a
/// channel that no toast view shows is recorded as a wiring miss: it would wait in its queue unseen.
/// </summary>
public sealed class ToastService : IToastService
{
    public const string DefaultChannel = "toast";
    public const string InputChannel = "input";

    private readonly Dictionary<string, List<ToastInfo>> toastChannels = new(StringComparer.Ordinal);

    public void EnqueueToast(ToastInfo toast)
    {
        ArgumentNullException.ThrowIfNull(toast);
        string channel = toast.type ?? DefaultChannel;
        if (!toastChannels.TryGetValue(channel, out List<ToastInfo>? queue))
        {
            queue = new List<ToastInfo>();
            toastChannels[channel] = queue;
        }

        EngineHost? host = EngineHost.Current;
        if (!ToastView.AnyShows(host, channel))
        {
            WiringMissService.For(host).Report(nameof(ToastService), "no ToastView shows the channel \"" + channel + "\", so its toasts are never shown");
        }

        if (toast.highPriority)
        {
            queue.Insert(0, toast);
        }
        else
        {
            queue.Add(toast);
        }
    }

    public void EnqueueToast(string message, float duration) =>
        EnqueueToast(new ToastInfo { message = message, duration = duration });

    public bool HasToast(string channel) => toastChannels.TryGetValue(channel, out List<ToastInfo>? queue) && queue.Count > 0;

    public ToastInfo? GetNextToast(string channel)
    {
        if (!toastChannels.TryGetValue(channel, out List<ToastInfo>? queue) || queue.Count == 0)
        {
            return null;
        }

        ToastInfo next = queue[0];
        queue.RemoveAt(0);
        return next;
    }

    public void ClearToasts() => toastChannels.Clear();
}
