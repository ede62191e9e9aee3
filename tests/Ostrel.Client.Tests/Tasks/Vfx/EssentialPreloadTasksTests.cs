/*
 * Checks the task that starts the essential content preload and the task that waits for it, both
 * working on one real preload service over a recording effects service. A Gate set before the
 * start holds the preload open, so a test can look at the state halfway; PreloadFailure makes it
 * fail instead.
 */
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Services.Vfx;
using Services.Implementation;
using Tasks.Vfx;

namespace Ostrel.Client.Tests.Tasks.Vfx;

public sealed class EssentialPreloadTasksTests
{
    private readonly RecordingVfxService _vfx = new();
    private readonly RecordingLoadingScreen _loadingScreen = new();
    private readonly EssentialContentPreloadService _preload;

    public EssentialPreloadTasksTests()
    {
        _preload = new EssentialContentPreloadService(new ScriptedContentLoader(), _vfx, new ContentPrefabPreloadService(PreloadFixture.Build(), _vfx));
    }

    [Fact]
    public void The_start_task_starts_the_preload_in_the_background_once()
    {
        _vfx.Gate = new TaskCompletionSource();
        var task = new StartEssentialContentPreloadingTask(_preload);

        task.Execute();
        task.Execute();

        // The gate is never released here, so the preload stays started but not loaded, and the
        // second Execute has to find it running and add no call.
        Assert.True(_preload.IsStarted);
        Assert.False(_preload.IsLoaded);
        Assert.Equal(1, _vfx.PreloadCalls);
    }

    [Fact]
    public async Task The_wait_task_shows_its_message_and_ends_with_the_preload()
    {
        _vfx.Gate = new TaskCompletionSource();
        _preload.Start();
        var task = new WaitForEssentialContentPreload(_preload, _loadingScreen);

        Task wait = task.Execute();

        Assert.Equal(["ui_loading_preload_content"], _loadingScreen.Messages);
        Assert.False(wait.IsCompleted);
        _vfx.Gate.SetResult();
        // The time limit turns a wait that never ends into a failure instead of a hung run.
        await wait.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(_preload.IsLoaded);
    }

    [Fact]
    public void The_wait_task_fails_with_a_failed_preload()
    {
        _vfx.PreloadFailure = new InvalidOperationException("no catalogue");
        _preload.Start();

        Task wait = new WaitForEssentialContentPreload(_preload, _loadingScreen).Execute();

        // Reading Exception without awaiting works only because the wait has already failed when
        // Execute returns; GetBaseException takes the cause out of the AggregateException.
        Assert.Equal("no catalogue", Assert.IsType<InvalidOperationException>(wait.Exception!.GetBaseException()).Message);
        Assert.Equal(["ui_loading_preload_content"], _loadingScreen.Messages);
    }

    [Fact]
    public void The_wait_task_before_any_start_ends_at_once()
    {
        // The wait holds nothing back unless Start came first.
        Assert.True(new WaitForEssentialContentPreload(_preload, _loadingScreen).Execute().IsCompletedSuccessfully);
    }
}
