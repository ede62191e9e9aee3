/*
 * Checks the toast queue, which keeps a separate line of waiting toasts for each channel, named by
 * the toast's type. Normal toasts join the back and high-priority ones the front, and taking a
 * toast removes it.
 */
using Services.Implementation;
using VO;

namespace Ostrel.Client.Tests.Services;

public sealed class ToastServiceTests
{
    private static ToastInfo Toast(string text, bool high = false, string? type = "hud") =>
        new() { message = text, highPriority = high, type = type };

    [Fact]
    public void High_priority_toasts_jump_the_queue_newest_first()
    {
        var toasts = new ToastService();
        toasts.EnqueueToast(Toast("A"));
        toasts.EnqueueToast(Toast("B"));
        // Starting from A, B, putting C in front gives C, A, B, and then D gives D, C, A, B.
        toasts.EnqueueToast(Toast("C", high: true));
        toasts.EnqueueToast(Toast("D", high: true));

        var order = new List<string?>();
        while (toasts.HasToast("hud"))
        {
            order.Add(toasts.GetNextToast("hud")!.message);
        }

        Assert.Equal(["D", "C", "A", "B"], order);
        Assert.Null(toasts.GetNextToast("hud"));
    }

    [Fact]
    public void Channels_default_to_toast_and_clearing_forgets_them_all()
    {
        var toasts = new ToastService();
        // Asking about a channel that was never used is allowed and yields nothing.
        Assert.Null(toasts.GetNextToast("never"));
        Assert.False(toasts.HasToast("never"));

        toasts.EnqueueToast(Toast("untyped", type: null));
        toasts.EnqueueToast("plain", 2.5f);
        toasts.EnqueueToast(Toast("input", type: "input"));
        Assert.True(toasts.HasToast("toast"));
        Assert.Equal("untyped", toasts.GetNextToast("toast")!.message);
        ToastInfo plain = toasts.GetNextToast("toast")!;
        Assert.Equal(("plain", 2.5f), (plain.message, plain.duration));

        // The input toast is still waiting at this point, so its absence afterwards is due to the
        // clearing.
        toasts.ClearToasts();
        Assert.False(toasts.HasToast("input"));
    }
}
