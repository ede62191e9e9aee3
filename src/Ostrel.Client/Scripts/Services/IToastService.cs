using VO;

namespace Services;

/// <summary>Queues of short on-screen notices by channel; a toast without a channel goes to "toast".</summary>
public interface IToastService
{
    /// <summary>Queues the toast in its channel: a high-priority one at the front, any other at the end.</summary>
    void EnqueueToast(ToastInfo toast);

    /// <summary>Queues a plain text toast in the channel "toast".</summary>
    void EnqueueToast(string message, float duration);

    bool HasToast(string channel);

    /// <summary>Takes the first toast of the channel; null for a missing or empty channel.</summary>
    ToastInfo? GetNextToast(string channel);

    void ClearToasts();
}
