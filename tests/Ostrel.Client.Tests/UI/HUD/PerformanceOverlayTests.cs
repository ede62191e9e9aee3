/*
 * Tests the performance overlay against fakes whose frame timings and socket counters are set by
 * hand. The constructor binds the services the overlay reads, Overlay clones it into the fixture's
 * host, and Step moves the host's time on so that a refresh falls due. Rates are differences
 * between counter values at two refreshes, divided by the time between them, so the order of
 * setting counters and stepping decides each expected number.
 */
using KYRSettings;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.ISettings;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using UI.Realm;
using UI.Templates;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
public sealed class PerformanceOverlayTests : IDisposable
{
    private const string Key = "tests/performance_overlay";

    private readonly SettingsFixture _fixture = new();
    private readonly ServiceContext _services = new();
    private readonly DesktopSettingsModel _settings;
    private readonly RecordingRealmSocket _socket = new();
    private readonly FramePerformance _performance = new();
    private readonly MatchmakingModel _matchmaking = new();
    private readonly TestClientRealm _realm = new(HeroInputBed.OpenMap());

    /// <summary>
    /// Binds the services before a test clones the overlay, which reads them from the context. The
    /// factory hands back the one _realm for whatever realm is made active.
    /// </summary>
    public PerformanceOverlayTests()
    {
        _settings = new DesktopSettingsModel(_fixture.Sfx, _fixture.Host);
        var realms = new RealmInfosModel(_ => _realm);
        realms.AddRealm(_realm.RealmInfoVO);
        realms.SetActiveRealm(_realm.RealmInfoVO);
        ServiceLocator<IRealmInfos>.Bind(_services, realms);
        ServiceLocator<ISettings>.Bind(_services, _settings);
        ServiceLocator<IRealmSocketService>.Bind(_services, _socket);
        ServiceLocator<IPerformanceService>.Bind(_services, _performance);
        ServiceLocator<IMatchmaking>.Bind(_services, _matchmaking);
    }

    public void Dispose()
    {
        // These counters are static and outlive the test instance; left at 31 and 45 they would
        // show up in later tests.
        GameStatsProfiler.EntityViewsActive.Value = 0;
        GameStatsProfiler.EntitiesProcessedByRealm.Value = 0;
        _services.Unbind();
        _fixture.Dispose();
    }

    /// <summary>
    /// Wraps the stats block in a rectangle and a canvas of its own, so the overlay can be cloned
    /// without the rest of the HUD.
    /// </summary>
    private static SceneObject BuildTemplate(string key)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        UiRect.Of(root);
        root.AddComponent<Canvas>();
        MatchHudTemplates.BuildPerformanceStats(root.Transform);
        return root;
    }

    /// <summary>
    /// Writes the setting directly, without applying it, so the overlay has to read it when it
    /// starts. The full text is switched before the first step, since switching it on later forces
    /// a refresh.
    /// </summary>
    private HUDPerformanceStatsView Overlay(bool show, bool fullStats = false)
    {
        _settings.HUDSettings.ShowPingHUD = show;
        SceneObject template = SceneObject.Clone(BuildTemplate(Key), _fixture.Host);
        HUDPerformanceStatsView view = template.GetComponentInChildren<HUDPerformanceStatsView>(includeInactive: true)!;
        view.fullStatsLabel!.Owner.SetActive(fullStats);
        _fixture.Host.Step();
        return view;
    }

    /// <summary>
    /// Changes the setting on a running overlay. Callers check the result without a step, so the
    /// overlay has to react during Apply itself.
    /// </summary>
    private void Apply(bool show)
    {
        _settings.HUDSettings.ShowPingHUD = show;
        _settings.Apply(showWarnings: false, isFirstInit: false);
    }

    private void Step(double seconds) => _fixture.Host.StepBy(seconds);

    [Fact]
    public void With_the_setting_off_the_overlay_is_hidden_and_the_link_keeps_no_statistics_and_the_setting_switches_both()
    {
        // The setting is off from the start, so the overlay must hide itself and leave the
        // socket's statistics off before any change arrives.
        HUDPerformanceStatsView view = Overlay(show: false);
        Assert.False(view.Owner.ActiveSelf);
        Assert.False(_socket.StatsEnabled);

        Apply(show: true);
        Assert.True(view.Owner.ActiveSelf);
        Assert.True(_socket.StatsEnabled);

        Apply(show: false);
        Assert.False(view.Owner.ActiveSelf);
        Assert.False(_socket.StatsEnabled);
    }

    /// <summary>
    /// The rate is 1000 divided by cost plus wait, in milliseconds: 25 + 15 = 40 gives 25. Exact
    /// halves go to the even neighbour, so 62.5 becomes 62 and 63.5 becomes 64. A total of zero
    /// gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(16f, 0.6666667f, 60f)]
    [InlineData(25f, 15f, 25f)]
    [InlineData(1000f / 62.5f, 0f, 62f)]
    [InlineData(1000f / 63.5f, 0f, 64f)]
    [InlineData(0f, 0f, 0f)]
    public void Frames_per_second_come_from_the_reliable_frame_cost_and_its_wait_halves_to_even(float reliable, float wait, float fps)
    {
        Assert.Equal(fps, HUDPerformanceStatsView.FramesPerSecond(new FrameTimings(0, 0, 0, 0, 0, reliable, wait)));
    }

    [Fact]
    public void The_indicators_refresh_once_a_second_of_frame_time_and_the_rates_cover_the_whole_time_since_the_last_refresh()
    {
        HUDPerformanceStatsView view = Overlay(show: true);
        _performance.FrameTiming = new FrameTimings(0, 0, 0, 0, 0, 20f, 5f);
        _socket.PingMs = 42;
        _socket.BytesSent = 1000;
        Step(0.5);
        // MinValue marks an indicator that has not been given a value; half a second does not
        // complete the period.
        Assert.Equal(float.MinValue, view.fpsIndicator!.Value);

        Step(0.5);
        // 1000 / (20 + 5) = 40.
        Assert.Equal(40f, view.fpsIndicator.Value);
        Assert.Equal(42f, view.latencyIndicator!.Value);
        Assert.Equal("40 FPS", view.fpsIndicator.text!.Text);

        // A long pause: the difference spreads over all of it.
        _socket.BytesSent = 1000 + 8000;
        _socket.PacketsSent = 40;
        Step(4.0);
        Assert.Equal(2000f, view.BytesSentPerSecond);
        Assert.Equal(10f, view.PacketsSentPerSecond);
    }

    [Fact]
    public void A_period_without_loss_keeps_the_last_loss_rate_and_the_full_text_has_its_ten_lines()
    {
        _matchmaking.SetLobby(new LobbyVO { id = "l", matchInfoName = "m", region = "eu-west" });
        HUDPerformanceStatsView view = Overlay(show: true, fullStats: true);
        _performance.FrameTiming = new FrameTimings(1, 0, 2, 1.26f, 3.5f, 12.3f, 4f);
        _performance.SetProcessedVO(7);
        GameStatsProfiler.EntityViewsActive.Value = 31;
        GameStatsProfiler.EntitiesProcessedByRealm.Value = 45;
        _socket.PingMs = 35;
        // Losses on both ends are added: 3 + 1 = 4 over one second.
        _socket.PacketLoss = 3;
        _socket.RemotePacketLoss = 1;
        _socket.BytesReceived = 512;
        _socket.PacketsReceived = 10;
        Step(1.0);
        Assert.Equal(4f, view.PacketsLostPerSecond);
        Assert.Equal(4f, view.networkIndicator!.Value);

        // The counters stay put for the next period, so the current loss rate and delta count fall
        // to 0, while the last values above zero, 4 and 7, must remain in the text.
        _performance.SetProcessedVO(0);
        Step(1.0);
        Assert.Equal(0f, view.PacketsLostPerSecond);
        Assert.Equal(4f, view.LastPacketLostPerSecond);

        string[] lines = view.fullStatsLabel!.Text.Split('\n');
        Assert.Equal(10, lines.Length);
        // CPU time is the cost plus the wait, 12.3 + 4.0; the wait appears again as sleep time on
        // the next line.
        Assert.Equal("CPU 16.3ms, RenderThread: 3.5", lines[0]);
        Assert.Equal("GPU Wait 1.3ms - Sleep time 4.0ms", lines[1]);
        Assert.Equal("Ping 35.0ms - Pkts Loss/S: 0 - >0 Loss 4", lines[2]);
        // The 512 bytes were counted in the first period, so the second has no difference to
        // report.
        Assert.Equal("Sent Bytes/S: 0.0 - Rcvd bytes/S: 0.0", lines[3]);
        Assert.Equal("Pkts Sent/S: 0.0 - Pkts Rcvd/S: 0.0", lines[4]);
        Assert.Equal("Connected Region eu-west", lines[5]);
        // Memory use varies from run to run, so only the form of the line is checked.
        Assert.Matches(@"^Mem Used \d+ MB - Mem Rsvd \d+ MB$", lines[6]);
        Assert.Equal("DeltaVOs 0 - Last >0 Delta VO 7", lines[7]);
        Assert.Equal("GPU unknown - Driver unknown", lines[8]);
        Assert.Equal("Entity Views Active 31 Entities Processed 45", lines[9]);
    }

    [Fact]
    public void Without_a_lobby_region_the_region_line_is_left_out_and_switching_the_full_text_on_refreshes_at_once()
    {
        HUDPerformanceStatsView view = Overlay(show: true);
        _performance.FrameTiming = new FrameTimings(0, 0, 0, 0, 0, 10f, 0f);
        Step(1.0);
        // The label is switched off, so a refresh updates the indicators but writes no text.
        Assert.Equal("", view.fullStatsLabel!.Text);

        _performance.FrameTiming = new FrameTimings(0, 0, 0, 0, 0, 20f, 0f);
        _socket.BytesReceived = 300;
        Step(0.1);
        // Only 0.1 s has passed since the refresh, so the old value, 1000 / 10, still stands.
        Assert.Equal(100f, view.fpsIndicator!.Value);
        view.fullStatsLabel.Owner.SetActive(true);
        Step(0.2);

        // The period is not over, so this new value, 1000 / 20, can only come from the refresh
        // that switching the label on caused.
        Assert.Equal(50f, view.fpsIndicator.Value);
        string[] lines = view.fullStatsLabel.Text.Split('\n');
        Assert.Equal(9, lines.Length);
        Assert.DoesNotContain(lines, l => l.StartsWith("Connected Region", StringComparison.Ordinal));
        // 300 bytes over the 0.1 + 0.2 s since the last refresh; the tolerance absorbs float error
        // in the summed time.
        Assert.Equal(1000f, view.BytesReceivedPerSecond, 0.01f);

        // Shown already at the last refresh, the full text now waits for the period again.
        view.fullStatsLabel.Text = "kept";
        Step(0.2);
        Assert.Equal("kept", view.fullStatsLabel.Text);
    }

    /// <summary>
    /// Hands the overlay exactly the timings and delta count a test sets, so the expected numbers
    /// do not depend on the speed of the machine.
    /// </summary>
    private sealed class FramePerformance : IPerformanceService
    {
        private int _deltaVOs;

        public FrameTimings FrameTiming { get; set; }

        public int DeltaVOsProcessed => _deltaVOs;

        public ThermalMetrics ThermalMetrics => default;

        public bool ThermalMetricsSupported => false;

        public void Start()
        {
        }

        public void SetProcessedVO(int count) => _deltaVOs = count;
    }
}
