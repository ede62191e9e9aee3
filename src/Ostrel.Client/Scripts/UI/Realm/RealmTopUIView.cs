/*
 * Resolves the dispatcher once at start and turns button clicks into signals run through it; a
 * click before that, or when none was resolved, does nothing.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Tasks;
using Util.Dispatcher;
using Util;

namespace UI.Realm;

/// <summary>The top bar of the realm HUD with its realm-map and world-map buttons.</summary>
public class RealmTopUIView : Component
{
    public TextLabel? coords;

    private IVRDispatcher? _vrDispatcher;

    protected override void OnStart()
    {
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        // Destroys the label's whole owner object, not only the label.
        if (coords is not null)
        {
            coords.Owner.Destroy();
            coords = null;
        }
    }

    public void OnOpenRealmMapButtonClicked() => _vrDispatcher?.RunTasks<OpenRealmMapSignal>();

    public void OpenWorldMap() => _vrDispatcher?.RunTasks<OpenWorldMapViewSignal>();
}
