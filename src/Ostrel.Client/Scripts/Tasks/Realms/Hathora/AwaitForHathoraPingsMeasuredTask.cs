/*
 * Holds a join until the region pings are in or the wait runs out, then acts on the computed
 * result. Execute polls PingTimesSet, and only once it is true asks for the times per region. A
 * good result sends an analytics event, while a bad one opens a popup whose confirm button reloads
 * the client through the dispatcher.
 */
using System.Diagnostics;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Services;
using Qo.Logging;
using OstrelAnalytics;
using UI.Popup;
using Util;
using Util.Dispatcher;

namespace Tasks.Realms.Hathora;

/// <summary>
/// The first step of a join: waits a little for the region pings and warns about a bad result. It always ends
/// normally, so the lobby request goes out whatever the pings gave.
/// </summary>
public sealed class AwaitForHathoraPingsMeasuredTask : IVRTaskAsync
{
    /// <summary>
    /// Tested only between delays: if the pings never come, the checks fall at about 0, 1, 2 and 3
    /// seconds, and the wait can overrun the limit by up to one delay.
    /// </summary>
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(3);
    private const double CheckIntervalSeconds = 1.0;

    private readonly IRegionPings _regionPings;

    public AwaitForHathoraPingsMeasuredTask(IRegionPings regionPings)
    {
        _regionPings = regionPings ?? throw new ArgumentNullException(nameof(regionPings));
    }

    public async Task Execute()
    {
        // A stopwatch is not affected by changes to the system clock.
        var clock = Stopwatch.StartNew();
        while (!_regionPings.PingTimesSet && clock.Elapsed < WaitLimit)
        {
            QoLogSystem.Info(QoLogChannel.Network, "Waiting for ping times to be measured...");
            await EngineAsync.Delay(CheckIntervalSeconds);
        }

        // Asked again because the loop may have ended on time while the pings arrived during its
        // last delay; those still count.
        if (!_regionPings.PingTimesSet)
        {
            QoLogSystem.Warn(QoLogChannel.Network, "Ping times not measured in time");
            // A time-out shows no popup and sends no event; the join simply goes on.
            return;
        }

        switch (_regionPings.ComputeTimesPerRegion())
        {
            case PingResult.Success:
                MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.PingComputed, null, 0f, null, null, null, null,
                    false, false, false, false, false, false, false);
                break;
            case PingResult.PingsTooHigh:
                // Awaited, so the join does not go on until the popup's task completes. Confirm
                // reloads; the second button only logs the choice.
                await ErrorPopupView.OpenErrorPopup(new ErrorPopupData
                {
                    LocalizationKey = "all_regions_ping_high",
                    ButtonBString = "ui_continue",
                    OnConfirm = () =>
                    {
                        QoLogSystem.Info(QoLogChannel.Network, "User reloaded high ping error popup");
                        Reload();
                    },
                    OnAlternativeAction = () => QoLogSystem.Info(QoLogChannel.Network, "User continued high ping error popup"),
                });
                break;
            // Catches each result other than the two above, and offers no button for continuing.
            default:
                await ErrorPopupView.OpenErrorPopup(new ErrorPopupData
                {
                    LocalizationKey = "ping_measure_error",
                    OnConfirm = () =>
                    {
                        QoLogSystem.Info(QoLogChannel.Network, "User reloaded ping measure error popup");
                        Reload();
                    },
                });
                break;
        }
    }

    /// <summary>
    /// Does nothing when no dispatcher is registered.
    /// </summary>
    private static void Reload() => ServiceLocator<IVRDispatcher>.Resolve()?.RunTasks<CompleteReloadSignal>();
}
