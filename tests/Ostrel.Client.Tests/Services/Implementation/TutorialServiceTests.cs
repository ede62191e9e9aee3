/*
 * Covers the tutorial service: loading its overlay, showing and hiding it for a tutorial, and
 * keeping tutorials queued per view. The test bed supplies the context root and the UI state
 * machine, whose current view id selects the queue that is read and whose animating flag blocks
 * the overlay. The gated loader controls when the overlay arrives, and the model, backed by a
 * preference store, decides which tutorials count as completed. A service starts loading when
 * made, and its tasks advance as the bed's host steps.
 */
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.UI.StateMachine;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Services.Implementation;
using UI.StateMachine;
using UI.Widgets.Tutorial;
using Util;

namespace Ostrel.Client.Tests.Services.Implementation;

[Collection(GlobalStateCollection.Name)]
public sealed class TutorialServiceTests : IDisposable
{
    private readonly UIStateMachineTestBed _bed = new();
    /// <summary>
    /// The user id becomes part of the stored key, as in "user7:TUTORIAL_COMPLETEDdone".
    /// </summary>
    private readonly StoreUserPreferences _prefs = new() { UserId = 7 };
    private readonly TutorialModel _model;
    private readonly GatedContentLoader _loader;
    private readonly SceneObject _target;

    public TutorialServiceTests()
    {
        _model = new TutorialModel(_prefs);
        _loader = new GatedContentLoader(_bed.Loader);
        ClientContentBed.Register(_bed.Host);
        _bed.View("screen_a");
        _bed.View("screen_b");
        _target = new SceneObject("target", _bed.ContextView.Transform);
    }

    public void Dispose()
    {
        _prefs.Dispose();
        _bed.Dispose();
    }

    /// <summary>
    /// Returns a service whose loading has begun but not been awaited; tests that hold or drop the
    /// overlay start from here, the others from Ready.
    /// </summary>
    private TutorialService Make() => new(_bed.ContextView, _model, _loader, _bed.Machine);

    /// <summary>
    /// Gives up after 100 frames so that a stuck task fails the assertion instead of hanging the
    /// run.
    /// </summary>
    private void Run(Task task)
    {
        for (int i = 0; i < 100 && !task.IsCompleted; i++)
        {
            _bed.Host.Step();
        }

        Assert.True(task.IsCompleted);
    }

    private TutorialService Ready()
    {
        TutorialService service = Make();
        Run(service.Initialization);
        Assert.True(service.IsInitialized);
        return service;
    }

    /// <summary>
    /// Returns the id the machine reports for the opened view. Tutorials must carry this id to
    /// appear in GetTutorialsInCurrentView while the view is open.
    /// </summary>
    private HashId Open(string view)
    {
        Assert.NotNull(_bed.Machine.TryOpenUI(UISlot.Main, view, false, InputContext.UI));
        return _bed.Machine.CurrentViewId;
    }

    /// <summary>
    /// Tests that call ShowOverlay directly pass HashId.Invalid, since showing does not go through
    /// a view's queue.
    /// </summary>
    private TutorialObject Tutorial(string name, int displayOrder, HashId viewId) =>
        new(new TutorialData { name = name, displayOrder = displayOrder }, _target, viewId);

    [Fact]
    public void The_overlay_is_made_under_the_context_root_and_kept_inactive()
    {
        TutorialService service = Ready();

        Assert.Equal([(TutorialService.OverlayKey, _bed.ContextView.Transform)], _loader.Instantiations.Select(i => (i.Key, i.Parent!)));
        SceneObject overlay = service.Overlay!.Owner;
        Assert.Same(_bed.ContextView.Transform, overlay.Transform.Parent);
        Assert.Equal(TutorialService.OverlayKey, overlay.Name);
        Assert.NotNull(overlay.GetComponent<TutorialOverlay>()?.background?.GetComponent<Image>());
        Assert.False(overlay.ActiveSelf);
        Assert.True(service.IsOverlayAvailable);
    }

    [Fact]
    public void A_missing_overlay_is_logged_once_and_the_service_waits_and_shows_nothing()
    {
        _loader.Nothing.Add(TutorialService.OverlayKey);
        TutorialService service = Make();
        Run(service.Initialization);

        // A show waits for readiness rather than failing, so without an overlay its task is still
        // pending after ten frames. A hide has nothing to wait for and completes at once.
        service.ShowOverlay(Tutorial("intro", 1, HashId.Invalid));
        for (int i = 0; i < 10; i++)
        {
            _bed.Host.Step();
        }

        Assert.False(service.IsInitialized);
        Assert.False(service.IsOverlayAvailable);
        Assert.False(service.LastShow.IsCompleted);
        Assert.Equal(["Missing tutorial overlay prefab."], _bed.Logs.Logger.Messages(QoLogLevel.Error, QoLogChannel.Content));
        Assert.True(service.HideOverlay().IsCompletedSuccessfully);

        // The waiting show ends with its context.
        _bed.ContextView.Destroy();
        _bed.Host.Step();
        _bed.Host.Step();
        Assert.True(service.LastShow.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_show_asked_for_before_the_overlay_exists_shows_it_once_it_does()
    {
        _loader.Hold(TutorialService.OverlayKey);
        TutorialService service = Make();
        TutorialObject tutorial = Tutorial("intro", 1, HashId.Invalid);
        // Unlike an early tooltip request, this one is kept: the show waits for the overlay and
        // then carries it out.
        service.ShowOverlay(tutorial);
        _bed.Host.Step();
        Assert.False(service.LastShow.IsCompleted);

        _loader.Open(TutorialService.OverlayKey);
        Run(service.LastShow);

        TutorialOverlay overlay = service.Overlay!;
        Assert.True(overlay.Owner.ActiveSelf);
        Assert.Same(_target, overlay.Target);
        Assert.Same(tutorial.data, overlay.Data);
        Assert.False(service.IsOverlayAvailable);

        Run(service.HideOverlay());
        Assert.False(overlay.Owner.ActiveSelf);
        Assert.True(service.IsOverlayAvailable);
    }

    [Fact]
    public void Tutorials_queue_in_ascending_display_order_with_the_newest_first_among_equals()
    {
        TutorialService service = Ready();
        HashId screen = Open("screen_a");
        TutorialObject five = Tutorial("five", 5, screen);
        TutorialObject one = Tutorial("one", 1, screen);
        TutorialObject three = Tutorial("three", 3, screen);
        TutorialObject otherThree = Tutorial("three again", 3, screen);

        service.EnqueueTutorial(five);
        service.EnqueueTutorial(one);
        service.EnqueueTutorial(three);
        // Five is queued first, one goes ahead of it, and three lands between them because 1 < 3 <
        // 5.
        Assert.Equal([one, three, five], service.GetTutorialsInCurrentView());

        service.EnqueueTutorial(otherThree);
        // An equal display order inserts before the existing entry, so the second 3 precedes the
        // first.
        Assert.Equal([one, otherThree, three, five], service.GetTutorialsInCurrentView());

        // Removal goes by the object, not its display order: the other tutorial with order 3 stays
        // queued.
        service.RemoveTutorial(three);
        Assert.Equal([one, otherThree, five], service.GetTutorialsInCurrentView());

        service.EmptyQueue();
        Assert.Empty(service.GetTutorialsInCurrentView());
    }

    [Fact]
    public void A_completed_tutorial_is_never_queued_and_each_view_has_its_own_queue()
    {
        TutorialService service = Ready();
        HashId screenA = Open("screen_a");
        var done = new TutorialData { name = "done", displayOrder = 1 };
        _model.SetTutorialCompleted(done);
        Assert.Equal(1, _prefs.Store.GetInt("user7:TUTORIAL_COMPLETEDdone"));

        // Completion is checked when queueing, so a finished tutorial is dropped although its view
        // is open.
        service.EnqueueTutorial(new TutorialObject(done, _target, screenA));
        // ViewNameHash gives the id of a view that is not open yet. It has to equal the id the
        // machine reports once screen_b opens, or the tutorial would not be found below.
        TutorialObject elsewhere = Tutorial("elsewhere", 2, UIStateMachine.ViewNameHash("screen_b"));
        service.EnqueueTutorial(elsewhere);

        Assert.Empty(service.GetTutorialsInCurrentView());
        _bed.Machine.ForceCloseAll();
        _bed.Host.Step();
        Open("screen_b");
        Assert.Equal([elsewhere], service.GetTutorialsInCurrentView());
    }

    [Fact]
    public void A_screen_without_tutorials_gets_the_same_empty_list_every_time()
    {
        TutorialService service = Ready();
        // Queueing for another view makes sure the empty result comes from a lookup that misses,
        // not from a service without queues.
        service.EnqueueTutorial(Tutorial("elsewhere", 1, UIStateMachine.ViewNameHash("screen_b")));
        Open("screen_a");

        IReadOnlyList<TutorialObject> first = service.GetTutorialsInCurrentView();
        IReadOnlyList<TutorialObject> second = service.GetTutorialsInCurrentView();

        Assert.Empty(first);
        Assert.Same(first, second);
        // A second service returns the same object too, so the empty list is shared between
        // instances rather than created per service or per call.
        Assert.Same(first, Ready().GetTutorialsInCurrentView());
    }

    [Fact]
    public void The_overlay_is_available_only_when_ready_present_hidden_and_no_transition_runs()
    {
        _loader.Hold(TutorialService.OverlayKey);
        TutorialService service = Make();
        Assert.False(service.IsOverlayAvailable);
        _loader.Open(TutorialService.OverlayKey);
        Run(service.Initialization);
        Assert.True(service.IsOverlayAvailable);

        // Set by hand to stand for a running transition; the overlay is hidden and loaded, so this
        // flag alone makes it unavailable.
        _bed.Machine.IsAnimating = true;
        Assert.False(service.IsOverlayAvailable);
        _bed.Machine.IsAnimating = false;

        service.ShowOverlay(Tutorial("intro", 1, HashId.Invalid));
        Assert.False(service.IsOverlayAvailable);
        Run(service.HideOverlay());
        Assert.True(service.IsOverlayAvailable);

        // Once destroyed, the overlay counts as absent even though the service had finished
        // loading, and hiding it completes at once.
        service.Overlay!.Owner.Destroy();
        _bed.Host.Step();
        Assert.False(service.IsOverlayAvailable);
        Assert.True(service.HideOverlay().IsCompletedSuccessfully);
    }
}
