/*
 * Adds up frame time while a realm is active and, once a period has passed, turns the socket's
 * running totals into per-second rates. A refresh has a fixed order: the rates are computed first,
 * then the full text that prints them, then the indicators, whose step also zeroes the elapsed
 * time the rates were divided by. Turning on the full label forces a refresh ahead of the period.
 * Enabling resolves the services again and applies the HUD setting, which shows or hides the owner
 * and switches the socket's statistics.
 */
using System.Globalization;
using System.Text;
using Models;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Services;
using UI.HUD;
using Util;

namespace UI.Realm;

/// <summary>
/// The realm HUD's performance and network overlay: frames per second, ping and packet loss once a second, and,
/// while its label is on, the full statistics. It shows only with the HUD setting, which also switches the realm
/// link's traffic statistics.
/// </summary>
public sealed class HUDPerformanceStatsView : Component
{
    /// <summary>
    /// Seconds between two regular refreshes.
    /// </summary>
    public const float UpdatePeriod = 1.0f;
    private const float BytesPerMegabyte = 1048576f;

    public TextLabel? fullStatsLabel;
    public PerformanceStatTextWidget? fpsIndicator;
    public PerformanceStatTextWidget? latencyIndicator;
    public PerformanceStatIconWidget? networkIndicator;

    private IPerformanceService? _performanceService;
    private IRealmSocketService? _realmSocketService;
    private IRealmInfos? _realmInfos;
    private IMatchmaking? _matchmaking;
    private ISettings? _settings;
    /// <summary>
    /// Whether this instance has registered for settings changes. Enabling can happen repeatedly,
    /// since the setting itself toggles the owner, and this keeps it to one registration.
    /// </summary>
    private bool _observing;
    /// <summary>
    /// Reused for each full text; 5 is only the starting capacity, and the builder grows as needed.
    /// </summary>
    private StringBuilder _builder = new(5);
    /// <summary>
    /// Whether the full label was on at the last update, used to notice the moment it turns on.
    /// </summary>
    private bool _wasFullStatsEnabled;
    /// <summary>
    /// Seconds since the last refresh: both the trigger for the next one and the divisor of the
    /// rates.
    /// </summary>
    private float _updateTimeOutSec;
    /// <summary>
    /// The latest count of at least 1, kept on display while the current count is zero.
    /// </summary>
    private int _lastDeltaVO;
    /// <summary>
    /// These hold the socket's totals at the last refresh, from which the next differences are
    /// taken.
    /// </summary>
    private int _previousBytesSent;
    private int _previousBytesReceived;
    private int _previousPacketsSent;
    private int _previousPacketsReceived;
    private int _previousPacketsLost;
    private float _bytesSentPerSecond;
    private float _bytesReceivedPerSecond;
    private float _packetsSentPerSecond;
    private float _packetsReceivedPerSecond;
    private float _packetsLostPerSecond;
    /// <summary>
    /// The latest loss rate other than zero; it stays after the loss has stopped.
    /// </summary>
    private float _lastPacketLostPerSecond;

    public float BytesSentPerSecond => _bytesSentPerSecond;

    public float BytesReceivedPerSecond => _bytesReceivedPerSecond;

    public float PacketsSentPerSecond => _packetsSentPerSecond;

    public float PacketsReceivedPerSecond => _packetsReceivedPerSecond;

    public float PacketsLostPerSecond => _packetsLostPerSecond;

    public float LastPacketLostPerSecond => _lastPacketLostPerSecond;

    /// <summary>Frames per second of a frame's costs, to the nearest whole number, halves to even; none without costs.</summary>
    public static float FramesPerSecond(in FrameTimings timings)
    {
        // Both costs are in milliseconds. For example, 12 ms of work and 4 ms of waiting make 16
        // ms, 1000 / 16 is 62.5, and rounding halves to even gives 62.
        float frameMs = timings.ReliableCpuTime + timings.WaitForCustomFrameRate;
        return frameMs > 0f ? MathF.Round(1000f / frameMs, MidpointRounding.ToEven) : 0f;
    }

    protected override void OnEnabled()
    {
        _performanceService = ServiceLocator<IPerformanceService>.Resolve();
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _matchmaking = ServiceLocator<IMatchmaking>.Resolve();
        _settings = ServiceLocator<ISettings>.Resolve();
        if (!_observing && _settings is not null)
        {
            _observing = true;
            _settings.ModelDispatcher.RegisterObserver<HUDPerformanceStatsView, SettingsUpdatedSignal>(this, OnSettingsChanged);
        }

        _realmSocketService = ServiceLocator<IRealmSocketService>.Resolve();
        // Applied directly as well, because the signal reports only later changes.
        OnSettingsChanged();
        if (fullStatsLabel is not null)
        {
            fullStatsLabel.Text = string.Empty;
        }

        // Makes a label that is already on get its text at the next update with a realm instead of
        // after a full period.
        _wasFullStatsEnabled = false;
    }

    public void OnSettingsChanged()
    {
        bool show = _settings is not null && _settings.HUDSettings.ShowPingHUD;
        Owner.SetActive(show);
        ServiceLocator<IRealmSocketService>.Resolve()?.EnableStats(show);
    }

    protected override void OnUpdate()
    {
        if (_realmInfos?.GetActiveRealm() is null)
        {
            return;
        }

        _updateTimeOutSec += Host?.Time.DeltaTime ?? 0f;
        bool fullStats = fullStatsLabel is not null && fullStatsLabel.IsActiveAndEnabled && fullStatsLabel.Owner.ActiveInHierarchy;
        // Before the period is over, only a label that has just turned on gets through. If that
        // happens after 0.3 s, the rates are taken over 0.3 s and the next regular refresh comes a
        // full period later.
        if (_updateTimeOutSec < UpdatePeriod && (!fullStats || _wasFullStatsEnabled))
        {
            _wasFullStatsEnabled = fullStats;
            return;
        }

        // Must run before the indicators are refreshed, which resets the elapsed time used here.
        ComputePacketsPerSecondsAndBytesPerSecond(_realmSocketService);
        if (fullStats)
        {
            BuildFullStats();
        }

        RefreshIndicators(fullStats);
    }

    /// <summary>The rates since the last refresh: each counter's change over the whole time since then.</summary>
    public void ComputePacketsPerSecondsAndBytesPerSecond(IRealmSocketService? socket)
    {
        float t = _updateTimeOutSec;
        int sent = socket?.BytesSent ?? 0;
        int received = socket?.BytesReceived ?? 0;
        int packetsSent = socket?.PacketsSent ?? 0;
        int packetsReceived = socket?.PacketsReceived ?? 0;
        // Local and remote losses are counted together as one total.
        int lost = (socket?.PacketLoss ?? 0) + (socket?.RemotePacketLoss ?? 0);
        // With no time elapsed the division is skipped and the earlier rates stay, but the stored
        // totals below still move on.
        if (t > 0f)
        {
            // The subtraction may wrap, which keeps the change right when a counter overflows:
            // from int.MaxValue to int.MinValue + 9 it gives 10. The same holds for the other
            // counters.
            _bytesSentPerSecond = unchecked(sent - _previousBytesSent) / t;
            _bytesReceivedPerSecond = unchecked(received - _previousBytesReceived) / t;
            _packetsSentPerSecond = unchecked(packetsSent - _previousPacketsSent) / t;
            _packetsReceivedPerSecond = unchecked(packetsReceived - _previousPacketsReceived) / t;
            _packetsLostPerSecond = unchecked(lost - _previousPacketsLost) / t;
            if (_packetsLostPerSecond != 0f)
            {
                _lastPacketLostPerSecond = _packetsLostPerSecond;
            }
        }

        _previousBytesSent = sent;
        _previousBytesReceived = received;
        _previousPacketsSent = packetsSent;
        _previousPacketsReceived = packetsReceived;
        _previousPacketsLost = lost;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // A clone needs its own builder, or it and its source would write into the same buffer.
        _builder = new StringBuilder(5);
        // The clone itself has not registered, so a copied true would make its enabling skip the
        // registration.
        _observing = false;
    }

    private void RefreshIndicators(bool fullStats)
    {
        // Without the service the timings are all zero, which shows as 0 frames per second.
        FrameTimings timings = _performanceService?.FrameTiming ?? default;
        fpsIndicator?.SetData(FramesPerSecond(timings));
        latencyIndicator?.SetData(_realmSocketService?.PingMs ?? 0L);
        networkIndicator?.SetData(_packetsLostPerSecond);
        // Starts the next measuring span, matching the totals just stored.
        _updateTimeOutSec = 0f;
        _wasFullStatsEnabled = fullStats;
    }

    private void BuildFullStats()
    {
        // Keeps the decimal point the same whatever the user's culture.
        CultureInfo c = CultureInfo.InvariantCulture;
        FrameTimings f = _performanceService?.FrameTiming ?? default;
        StringBuilder b = _builder.Clear();
        // The same sum the frames per second are computed from, so the two agree.
        b.Append("CPU ").Append((f.ReliableCpuTime + f.WaitForCustomFrameRate).ToString("F1", c))
            .Append("ms, RenderThread: ").Append(f.CpuRenderTime.ToString("F1", c)).Append('\n');
        b.Append("GPU Wait ").Append(f.CpuPresentWaitTime.ToString("F1", c))
            .Append("ms - Sleep time ").Append(f.WaitForCustomFrameRate.ToString("F1", c)).Append("ms").Append('\n');
        // The ping is a whole number, so one decimal prints 42 as "42.0".
        b.Append("Ping ").Append((_realmSocketService?.PingMs ?? 0L).ToString("F1", c))
            .Append("ms - Pkts Loss/S: ").Append(_packetsLostPerSecond.ToString(c))
            .Append(" - >0 Loss ").Append(_lastPacketLostPerSecond.ToString(c)).Append('\n');
        b.Append("Sent Bytes/S: ").Append(_bytesSentPerSecond.ToString("F1", c))
            .Append(" - Rcvd bytes/S: ").Append(_bytesReceivedPerSecond.ToString("F1", c)).Append('\n');
        b.Append("Pkts Sent/S: ").Append(_packetsSentPerSecond.ToString("F1", c))
            .Append(" - Pkts Rcvd/S: ").Append(_packetsReceivedPerSecond.ToString("F1", c)).Append('\n');
        // The region line is left out while the lobby has no region.
        if (_matchmaking?.GetCurrentLobby().region is { Length: > 0 } region)
        {
            b.Append("Connected Region ").Append(region).Append('\n');
        }

        // Both figures cover the managed heap only and are cut to whole megabytes, so 2.9 prints
        // as 2. Passing false reads the total without forcing a collection.
        b.Append("Mem Used ").Append(((long)(GC.GetTotalMemory(false) / BytesPerMegabyte)).ToString(c))
            .Append(" MB - Mem Rsvd ").Append(((long)(GC.GetGCMemoryInfo().TotalCommittedBytes / BytesPerMegabyte)).ToString(c)).Append(" MB").Append('\n');
        int deltaVOs = _performanceService?.DeltaVOsProcessed ?? 0;
        // Only a count of at least 1 replaces the remembered one.
        if (deltaVOs >= 1)
        {
            _lastDeltaVO = deltaVOs;
        }

        b.Append("DeltaVOs ").Append(deltaVOs.ToString(c)).Append(" - Last >0 Delta VO ").Append(_lastDeltaVO.ToString(c)).Append('\n');
        DeviceInfo? device = Host?.Device;
        b.Append("GPU ").Append(device?.GraphicsDeviceName ?? DeviceInfo.Unknown)
            .Append(" - Driver ").Append(device?.GraphicsDeviceVersion ?? DeviceInfo.Unknown).Append('\n');
        b.Append("Entity Views Active ").Append(GameStatsProfiler.EntityViewsActive.Value.ToString(c))
            .Append(" Entities Processed ").Append(GameStatsProfiler.EntitiesProcessedByRealm.Value.ToString(c));
        if (fullStatsLabel is not null)
        {
            fullStatsLabel.Text = b.ToString();
        }
    }
}
