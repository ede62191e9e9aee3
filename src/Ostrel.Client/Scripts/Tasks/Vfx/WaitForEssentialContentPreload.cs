/*
 * Shows a loading message and then awaits the preload service, whose work
 * StartEssentialContentPreloadingTask starts without waiting. No exception is caught here, so a
 * failure of the wait reaches whoever runs the task.
 */
using Services;
using UI.Views.Loading;
using Util.Dispatcher;

namespace Tasks.Vfx;

/// <summary>Holds a realm bootstrap until the essential content preload has finished; a failed preload fails it.</summary>
public sealed class WaitForEssentialContentPreload : IVRTaskAsync
{
    public const string LoadMessageKey = "ui_loading_preload_content";

    private readonly IEssentialContentPreloadService _essentialContentPreloadService;
    private readonly ILoadingScreen _loadingScreen;

    public WaitForEssentialContentPreload(IEssentialContentPreloadService essentialContentPreloadService, ILoadingScreen loadingScreen)
    {
        _essentialContentPreloadService = essentialContentPreloadService
            ?? throw new ArgumentNullException(nameof(essentialContentPreloadService));
        _loadingScreen = loadingScreen ?? throw new ArgumentNullException(nameof(loadingScreen));
    }

    public async Task Execute()
    {
        // Set before the await, so the message is on the loading screen during the wait and not
        // after it.
        _loadingScreen.SetLoadMessage(LoadMessageKey);
        await _essentialContentPreloadService.WaitForCompletition();
    }
}
