using CrashReport;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.TestSupport;
using Services;
using Util;

namespace Ostrel.Game.Tests;

/// <summary>
/// What the game sets up as it starts, before its first frame: the start-up hooks have run and the crash-report
/// client has the options of the build and of the start. The game runs no frame here, so it asks its back end nothing.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StartUpTests : IDisposable
{
    private static readonly string[] Removed = [DisableUnusedSystems.SceneMouseEventsStep, DisableUnusedSystems.ImmediateGuiEventsStep];

    private readonly RoadFolder _folder = new();
    private HeadlessHost? _host;
    private string[] _earlyUpdateBefore = [];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_start_up_hooks_have_run_before_the_first_scene_loads()
    {
        using DesktopGame game = Start();

        // The early-update phase keeps every other step in its order.
        Assert.Equal(_earlyUpdateBefore.Except(Removed), _host!.Loop[FramePhase.EarlyUpdate].Steps.Select(s => s.Name));
        Assert.False(_host.Settings.RenderDebugUiEnabled);
        Assert.False(_host.Scenes.GetSceneByName(SceneConstants.InitScene).IsLoaded);
    }

    [Fact]
    public void The_game_s_crash_reports_name_the_environment_drop_a_repeat_and_never_report_a_cancellation()
    {
        using DesktopGame game = Start();
        LocalCrashReportClient reports = game.CrashReports;
        Assert.Equal(("production", 0.5), (reports.Options.Environment, reports.Options.SampleRate));

        // Half the reports are sampled out before the filter sees them; of forty alike, the first let through is the
        // only one (the chance that none passes the sampling is 2^-40).
        string repeated = "repeated " + Guid.NewGuid().ToString("N");
        for (int i = 0; i < 40; i++)
        {
            reports.CaptureException(new InvalidOperationException(repeated));
        }

        Assert.Single(reports.Events, e => e.Exception?.Message == repeated);

        // Forty cancellations, each with a message of its own, are never reported; forty other failures so are.
        string distinct = Guid.NewGuid().ToString("N");
        for (int i = 0; i < 40; i++)
        {
            reports.CaptureException(new OperationCanceledException("cancelled " + distinct + i));
            reports.CaptureException(new TaskCanceledException("task cancelled " + distinct + i));
            reports.CaptureException(new InvalidOperationException("failed " + distinct + i));
        }

        Assert.DoesNotContain(reports.Events, e => e.Exception is OperationCanceledException);
        Assert.Contains(reports.Events, e => e.Exception?.Message.StartsWith("failed " + distinct, StringComparison.Ordinal) == true);
        Assert.All(reports.Events, e => Assert.Equal(string.Empty, e.ServerName));
    }

    // The game over a back end it never reaches, on a host whose early-update phase also holds the two steps of the
    // phone engine that the start-up hook takes out (the desktop engine has neither).
    private DesktopGame Start() =>
        DesktopGame.Start(new GameOptions { DataDirectory = _folder.Path, BackEnd = new Uri("http://127.0.0.1:9/env/discover") }, path =>
        {
            _host = new HeadlessHost(new HeadlessHostOptions { PersistentDataPath = path });
            FramePhaseSteps early = _host.Loop[FramePhase.EarlyUpdate];
            early.InsertFirst(new FrameStep(DisableUnusedSystems.SceneMouseEventsStep, () => { }));
            early.Add(new FrameStep(DisableUnusedSystems.ImmediateGuiEventsStep, () => { }));
            _earlyUpdateBefore = [.. early.Steps.Select(s => s.Name)];
            Assert.True(_host.Settings.RenderDebugUiEnabled);
            return _host;
        });
}
