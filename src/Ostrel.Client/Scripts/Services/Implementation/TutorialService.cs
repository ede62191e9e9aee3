/*
 * Keeps a context's waiting tutorials in one list per view and shows them on an overlay that loads
 * in the background. The constructor starts the load, and _initialized turns true only when it
 * ends with a usable overlay; IsOverlayAvailable and the wait behind ShowOverlay both depend on
 * that flag. Queues and overlay are independent: showing a tutorial leaves it queued until
 * RemoveTutorial or EmptyQueue is called.
 */
using Models;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Qo.Logging;
using UI.StateMachine;
using UI.Widgets.Tutorial;

namespace Services.Implementation;

/// <summary>
/// The tutorial queues of one scene context and its overlay, made from the content "TutorialOverlay" under the
/// context's root and kept inactive until shown. Main thread only.
/// </summary>
public sealed class TutorialService : ITutorialService
{
    public const string OverlayKey = "TutorialOverlay";
    public const string MissingOverlayMessage = "Missing tutorial overlay prefab.";

    /// <summary>
    /// Shared by every view without a list; the read-only wrapper keeps a caller from adding to it
    /// through a cast.
    /// </summary>
    private static readonly IReadOnlyList<TutorialObject> NoTutorials = Array.AsReadOnly(Array.Empty<TutorialObject>());

    private readonly Dictionary<HashId, List<TutorialObject>> _queue = new();
    private readonly SceneObject _contextView;
    private readonly ITutorialModel _tutorialModel;
    private readonly IUIStateMachine _uiStateMachine;
    private TutorialOverlay? _overlay;
    private bool _initialized;

    public TutorialService(SceneObject contextView, ITutorialModel tutorialModel, IContentLoaderService contentLoader, IUIStateMachine uiStateMachine)
    {
        ArgumentNullException.ThrowIfNull(contextView);
        ArgumentNullException.ThrowIfNull(tutorialModel);
        ArgumentNullException.ThrowIfNull(contentLoader);
        ArgumentNullException.ThrowIfNull(uiStateMachine);
        _contextView = contextView;
        _tutorialModel = tutorialModel;
        _uiStateMachine = uiStateMachine;
        // Comes after the field assignments because CreateOverlay runs at once up to its first
        // await and already reads _contextView.
        Initialization = CreateOverlay(contentLoader);
        Initialization.Forget();
    }

    public bool IsInitialized => _initialized;

    internal Task Initialization { get; }

    internal TutorialOverlay? Overlay => _overlay;

    /// <summary>The wait of the latest <see cref="ShowOverlay"/>: done once shown, or once the context's root went.</summary>
    internal Task LastShow { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// False during loading and after a failed load, while the overlay is showing, and while the UI
    /// state machine animates. ShowOverlay does not check this.
    /// </summary>
    public bool IsOverlayAvailable =>
        _initialized
        && _overlay is { IsAlive: true } overlay
        && !overlay.Owner.ActiveInHierarchy
        && !_uiStateMachine.IsAnimating;

    public void EnqueueTutorial(TutorialObject tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        // Completion is checked only here, so a tutorial completed while queued stays until it is
        // removed.
        if (_tutorialModel.GetTutorialCompleted(tutorial.data))
        {
            return;
        }

        if (!_queue.TryGetValue(tutorial.viewId, out List<TutorialObject>? list))
        {
            list = new List<TutorialObject>();
            _queue.Add(tutorial.viewId, list);
        }

        int order = tutorial.data.displayOrder;
        // Keeps the list ascending by displayOrder, with the newest first among equals. With 10,
        // 20, 30 queued, another 20 goes in at index 1, before the old one; a 40 finds no match
        // (-1) and is appended.
        int at = list.FindIndex(queued => queued.data.displayOrder >= order);
        list.Insert(at < 0 ? list.Count : at, tutorial);
    }

    public void RemoveTutorial(TutorialObject tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        if (_queue.TryGetValue(tutorial.viewId, out List<TutorialObject>? list))
        {
            list.Remove(tutorial);
        }
    }

    public void EmptyQueue() => _queue.Clear();

    /// <summary>
    /// Hands out the live list, not a copy: enqueueing or removing for this view during a foreach
    /// over it makes the loop throw.
    /// </summary>
    public IReadOnlyList<TutorialObject> GetTutorialsInCurrentView() =>
        _queue.TryGetValue(_uiStateMachine.CurrentViewId, out List<TutorialObject>? list) ? list : NoTutorials;

    public void ShowOverlay(TutorialObject tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        // Calls made during the load do not replace each other; each waits and then reaches Show,
        // while LastShow keeps only the latest.
        LastShow = ShowWhenReady(tutorial);
        LastShow.Forget();
    }

    /// <summary>
    /// Does not cancel a ShowOverlay still waiting for the load.
    /// </summary>
    public Task HideOverlay() => _overlay is { IsAlive: true } overlay ? overlay.Hide() : Task.CompletedTask;

    private async Task CreateOverlay(IContentLoaderService contentLoader)
    {
        SceneObject? instance = await contentLoader.InstantiatePrefabAsync(OverlayKey, _contextView.Transform, resetScale: false);
        if (!_contextView.IsAlive)
        {
            // The context went while loading.
            if (SceneObject.IsLive(instance))
            {
                instance!.Destroy();
            }

            return;
        }

        if (instance is null)
        {
            QoLogSystem.Error(QoLogChannel.Content, MissingOverlayMessage);
            return;
        }

        instance.SetActive(false);
        _overlay = instance.GetComponent<TutorialOverlay>();
        if (_overlay is null)
        {
            QoLogSystem.Error(QoLogChannel.Content, MissingOverlayMessage);
            return;
        }

        // Set last, since ShowWhenReady reads _overlay as soon as it sees this flag.
        _initialized = true;
    }

    /// <summary>One check per frame until the overlay is there; a context that goes ends the wait.</summary>
    private async Task ShowWhenReady(TutorialObject tutorial)
    {
        if (!_contextView.IsAlive)
        {
            return;
        }

        CancellationToken contextGone = _contextView.DestroyToken;
        try
        {
            while (!_initialized)
            {
                await _contextView.Host!.Waits.NextFrame(contextGone);
            }
        }
        catch (OperationCanceledException) when (contextGone.IsCancellationRequested)
        {
            return;
        }

        // The flag never goes back to false, so an overlay destroyed since loading is caught here
        // and nothing is shown.
        if (_overlay is { IsAlive: true } overlay)
        {
            overlay.Show(tutorial.targetGo, tutorial.data);
        }
    }
}
