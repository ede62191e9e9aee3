using UI.Widgets.Tutorial;

namespace Services;

/// <summary>
/// The waiting highlight tutorials of each screen of one scene context, in ascending display order, and the
/// context's one tutorial overlay, which the tutorial driver shows and hides.
/// </summary>
public interface ITutorialService
{
    /// <summary>Queues the tutorial on its view unless the player completed it; it goes before the first queued one of the same or a later display order.</summary>
    void EnqueueTutorial(TutorialObject tutorial);

    void RemoveTutorial(TutorialObject tutorial);

    /// <summary>Forgets every queue.</summary>
    void EmptyQueue();

    /// <summary>The queue of the current view; one shared empty list for views without tutorials.</summary>
    IReadOnlyList<TutorialObject> GetTutorialsInCurrentView();

    /// <summary>Shows the overlay for the tutorial once the overlay is there; returns at once.</summary>
    void ShowOverlay(TutorialObject tutorial);

    /// <summary>Hides the overlay; completes at once when there is none.</summary>
    Task HideOverlay();

    /// <summary>Whether the overlay can be shown now: loaded, still there, not shown and no screen transition running.</summary>
    bool IsOverlayAvailable { get; }
}
