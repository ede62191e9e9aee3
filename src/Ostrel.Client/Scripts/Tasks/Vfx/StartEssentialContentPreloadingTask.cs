using Services;
using Util.Dispatcher;

namespace Tasks.Vfx;

/// <summary>Starts the background preload of the essential content; the batch goes on at once.</summary>
public sealed class StartEssentialContentPreloadingTask : IVRTask
{
    private readonly IEssentialContentPreloadService _essentialContentPreloadService;

    public StartEssentialContentPreloadingTask(IEssentialContentPreloadService essentialContentPreloadService)
    {
        _essentialContentPreloadService = essentialContentPreloadService
            ?? throw new ArgumentNullException(nameof(essentialContentPreloadService));
    }

    public void Execute() => _essentialContentPreloadService.Start();
}
