/*
 * Checks how missing collaborators are recorded, first through direct reports and then through two
 * real services that meet a gap by themselves. Each test looks at both outcomes: the list of
 * misses kept for a host, and the warnings in the captured log. The two must agree, since a
 * repeated miss may add to neither.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Services;
using Services.Implementation;
using UI.Shared;
using VO;

namespace Ostrel.Client.Tests.Services;

/// <summary>
/// A piece that meets without what it cannot work without says so once: the miss is recorded in its host's record
/// and logged as one warning, however often the piece (or another copy of it) meets it again.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WiringMissServiceTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();

    /// <summary>
    /// The host goes first, so the log capture is still in place while the host is torn down.
    /// </summary>
    public void Dispose()
    {
        _test.Dispose();
        _log.Dispose();
    }

    private WiringMissService Misses => WiringMissService.For(_test.Host);

    /// <summary>
    /// Keeps just the warnings with the service's own prefix, so that other warnings do not upset
    /// the counts.
    /// </summary>
    private string[] Warnings() => [.. _log.Logger.Messages(QoLogLevel.Warn).Where(m => m.StartsWith(WiringMissService.LogPrefix, StringComparison.Ordinal))];

    [Fact]
    public void A_miss_is_recorded_and_logged_once_however_often_it_is_met()
    {
        Misses.Report("Piece", "no sibling");
        Misses.Report("Piece", "no sibling");
        // The same text under another piece is a miss of its own: piece and text together decide
        // what counts as a repeat. The expected order is that of the first reports.
        Misses.Report("Other", "no sibling");
        Misses.Report("Piece", "no sibling");

        Assert.Equal([new WiringMiss("Piece", "no sibling"), new WiringMiss("Other", "no sibling")], Misses.Misses);
        Assert.Equal([WiringMissService.LogPrefix + "Piece: no sibling", WiringMissService.LogPrefix + "Other: no sibling"], Warnings());
    }

    [Fact]
    public void Each_host_keeps_its_own_record_and_a_component_reports_under_its_type()
    {
        using var other = new TestHost();
        var first = new SceneObject("first", _test.Host).AddComponent<ToastTracker>();
        var second = new SceneObject("second", _test.Host).AddComponent<ToastTracker>();
        // Two components of one type on one host share a record entry, because the type's name is
        // the piece. The third sits on the other host and is recorded there, which makes two
        // warnings in all: one per host.
        WiringMissService.Report(first, "nothing");
        WiringMissService.Report(second, "nothing");
        WiringMissService.Report(new SceneObject("elsewhere", other.Host).AddComponent<ToastTracker>(), "nothing");

        Assert.Equal([new WiringMiss(nameof(ToastTracker), "nothing")], Misses.Misses);
        Assert.Equal([new WiringMiss(nameof(ToastTracker), "nothing")], WiringMissService.For(other.Host).Misses);
        Assert.Equal(2, Warnings().Length);
    }

    [Fact]
    public void A_number_with_no_handler_is_recorded_as_dropped()
    {
        var numbers = new HealthNumberVfxService();
        // The calls differ in position, amount, kind and attack type, yet they leave one miss, so
        // the values of a number play no part in telling misses apart.
        numbers.TriggerVfx(Vector3.Zero, 12, false, HealthType.Damage, true, AttackType.Physical);
        numbers.TriggerVfx(Vector3.One, 3, true, HealthType.Heal, false, AttackType.Magical);

        WiringMiss miss = Assert.Single(Misses.Misses);
        Assert.Equal(nameof(HealthNumberVfxService), miss.Piece);
        Assert.Contains("HealthNumberVfxHandler", miss.Missing, StringComparison.Ordinal);
        Assert.Single(Warnings());
    }

    [Fact]
    public void A_toast_queued_in_a_channel_no_view_shows_is_recorded_and_one_a_view_shows_is_not()
    {
        var toasts = new ToastService();
        // The view tracks the default channel alone, which leaves the input channel without
        // anything to show it.
        var view = new ToastView { toastTrackers = [new ToastView.ToastTracker { type = ToastService.DefaultChannel }] };
        new SceneObject("toasts", _test.Host).AddComponent(view);

        toasts.EnqueueToast("shown", 1f);
        Assert.Empty(Misses.Misses);

        toasts.EnqueueToast(new ToastInfo { message = "unseen", type = ToastService.InputChannel });
        // A second toast with another message in the same channel adds no second miss.
        toasts.EnqueueToast(new ToastInfo { message = "unseen again", type = ToastService.InputChannel });
        WiringMiss miss = Assert.Single(Misses.Misses);
        Assert.Equal(nameof(ToastService), miss.Piece);
        Assert.Contains("\"" + ToastService.InputChannel + "\"", miss.Missing, StringComparison.Ordinal);

        // Once the view is gone, no channel is shown.
        view.Owner.Destroy();
        _test.Host.Step();
        toasts.EnqueueToast("after", 1f);
        // One miss is for the input channel. The other is for the default channel, which was not
        // missed while the view existed.
        Assert.Equal(2, Misses.Misses.Count);
        Assert.Equal(2, Warnings().Length);
        // The toasts wait in their queues all the same.
        Assert.True(toasts.HasToast(ToastService.InputChannel));
    }
}
