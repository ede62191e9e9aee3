/*
 * Drives the tasks that put a popup or tutorial page on screen and wait for the player, in a
 * PopupWorld with a real state machine. A test usually starts the task without awaiting it, finds
 * the opened view, presses a button in code and then steps the host so that the task can go on.
 * The _ran list collects notes from probe tasks bound around the one under test, which shows
 * whether a batch went on and in which order. A popup that can't open because its slot is taken is
 * part of the contract too, and each task answers that in its own way.
 */
using Models;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.UI;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;
using Qo.StaticData;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.Shared;
using UI.StateMachine;
using UI.Views.Tutorial;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.UI;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// ErrorPopupView.Opener is static and each error popup test replaces it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PopupTasksTests : IDisposable
{
    /// <summary>
    /// The static data holds one tutorial page, battlepass, which is the page the opening tests
    /// use.
    /// </summary>
    private readonly PopupWorld _world = new(membersJson: """{"tutorial_pages": [{"name": "battlepass", "tutorialPrefab": ""}]}""");
    private readonly List<string> _ran = new();
    private readonly SceneObject _caller;

    public PopupTasksTests()
    {
        _caller = new SceneObject("caller", _world.Host);
        _world.Host.Step();
    }

    /// <summary>
    /// Clears the static opener first, since a fake left in place would answer for error popups in
    /// later tests.
    /// </summary>
    public void Dispose()
    {
        ErrorPopupView.Opener = null;
        _world.Dispose();
    }

    /// <summary>
    /// Looks the widget up afresh on each call, so it is only useful once a task has opened the
    /// popup.
    /// </summary>
    private ConfirmWidget Confirm() => _world.Find<ConfirmWidget>(UIViewKeys.PopupConfirm);

    /// <summary>
    /// Binds the popup task followed by a probe that notes "after", so _ran tells whether the batch
    /// got past the question. The returned task is still pending while the popup is open. The test
    /// must answer the popup and step the host before it reads the result.
    /// </summary>
    private Task<uint> RaiseConfirm(ConfirmData data)
    {
        _world.Dispatcher.Bind<ConfirmRequestSignal, ConfirmData>(_world.Context,
            new OpenConfirmPopupTask(_world.Machine), new PlainTask(() => _ran.Add("after")));
        return _world.Dispatcher.AwaitRequest<ConfirmRequestSignal, ConfirmData>(data, _caller);
    }

    [Fact]
    public void A_declined_confirmation_gives_the_caller_1_and_stops_its_batch()
    {
        Task<uint> result = RaiseConfirm(new ConfirmData { titleKey = "kick" });
        Assert.Equal([$"open Top {UIViewKeys.PopupConfirm} hideHud=False UI"], _world.Machine.Only("open"));

        // Goes through the button's own click event, so this also covers the wiring from button to
        // widget. The accepting test calls the widget's method directly.
        Confirm().buttonNegative!.OnClick.Invoke();
        _world.Host.Step(2);

        // A decline reaches the caller as code 1, the response code of the failure that the popup
        // task throws.
        Assert.Equal(1u, Completed.Result(result));
        Assert.Empty(_ran);
    }

    [Fact]
    public void An_accepted_confirmation_lets_the_batch_go_on_and_gives_0()
    {
        Task<uint> result = RaiseConfirm(new ConfirmData { titleKey = "kick" });

        Confirm().ButtonPositiveClick();
        _world.Host.Step(2);

        Assert.Equal(0u, Completed.Result(result));
        Assert.Equal(["after"], _ran);
    }

    [Fact]
    public void A_confirmation_while_the_top_slot_is_held_gives_1_at_once_without_a_popup()
    {
        // Fills the top slot through the real state machine with another popup, so the
        // confirmation has nowhere to open.
        _world.Real.TryOpenUI(UISlot.Top, UIViewKeys.PopupRewards, false, InputContext.UI);

        Task<uint> result = RaiseConfirm(new ConfirmData { titleKey = "kick" });

        // The host is not stepped in between, so the refusal must already be there when the
        // request returns. The caller can't tell it from a decline, since both give 1.
        Assert.Equal(1u, Completed.Result(result));
        Assert.Null(_world.Opened(UIViewKeys.PopupConfirm));
        Assert.Empty(_ran);
    }

    [Fact]
    public void The_refusal_is_the_cancelled_failure_with_no_error_code_no_time_out_and_no_inner_exception()
    {
        // Runs the task without the dispatcher, which would reduce the failure to a bare code and
        // hide the fields checked below.
        Task run = new OpenConfirmPopupTask(_world.Machine).Execute(new ConfirmData { titleKey = "kick" });
        Confirm().ButtonNegativeClick();
        _world.Host.Step();

        // A faulted Task wraps its failure in an AggregateException, so the one of interest is the
        // inner exception. IsType accepts that exact type only, not a subclass.
        var failure = Assert.IsType<VRRequestFailureMessage>(run.Exception?.InnerException);
        Assert.Equal(("User cancelled", 1u, 0u, false), (failure.Message, failure.ResponseCode, failure.ServerLogicErrorCode, failure.TimedOut));
        Assert.Null(failure.InnerException);
    }

    [Fact]
    public void A_confirmation_with_only_a_title_shows_the_default_buttons_translated()
    {
        // Only "kick" is named by the data. The keys ui_ok and ui_cancel are filled in by default
        // when no button keys are given.
        TestLocale.Use(("ui_ok", "Okay"), ("ui_cancel", "Cancel"), ("kick", "Remove them?"));

        RaiseConfirm(new ConfirmData { titleKey = "kick" });

        ConfirmWidget widget = Confirm();
        Assert.Equal(("Remove them?", "Okay", "Cancel"), (widget.title!.Text, widget.buttonPositiveLabel!.Text, widget.buttonNegativeLabel!.Text));
    }

    [Theory]
    [InlineData(true, TaskStatus.RanToCompletion)]
    [InlineData(false, TaskStatus.Faulted)]
    public void The_task_with_stored_data_asks_the_same_question(bool accept, TaskStatus status)
    {
        TestLocale.Use(("quit", "Quit now?"));
        // "Yes" has no entry in the test locale, and the label shows the key itself.
        var task = new OpenConfirmPopupWithDataTask(_world.Machine, new ConfirmData { titleKey = "quit", buttonPositiveKey = "Yes" });

        Task run = task.Execute();
        ConfirmWidget widget = Confirm();
        Assert.Equal(("Quit now?", "Yes"), (widget.title!.Text, widget.buttonPositiveLabel!.Text));
        if (accept)
        {
            widget.ButtonPositiveClick();
        }
        else
        {
            widget.ButtonNegativeClick();
        }

        _world.Host.Step();
        // A refusal ends as Faulted and not as Canceled, although its message says "User
        // cancelled". Code that checks IsCanceled would miss it.
        Assert.Equal(status, run.Status);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_error_popup_without_an_event_sends_nothing_and_still_shows(string? analyticsEvent)
    {
        // The service is bound so that an event sent by mistake would be recorded here and fail
        // the test.
        var analytics = _world.Bind<IOstrelAnalyticsService>(new RecordingAnalytics());
        var shown = new List<ErrorPopupData>();
        ErrorPopupView.Opener = data =>
        {
            shown.Add(data);
            return Task.CompletedTask;
        };

        // The fake opener returns a finished task, so the popup counts as dismissed at once and no
        // host step is needed.
        Completed.Success(new ShowErrorPopupTask("error_invalid_user_state", analyticsEvent).Execute());

        Assert.Empty(((RecordingAnalytics)analytics).AnalyticEvents);
        Assert.Equal("error_invalid_user_state", Assert.Single(shown).LocalizationKey);
    }

    [Fact]
    public void An_error_popup_sends_its_event_logged_and_unflushed_first_shows_the_same_record_each_run_and_waits_for_the_dismiss()
    {
        var analytics = new RecordingAnalytics();
        _world.Bind<IOstrelAnalyticsService>(analytics);
        var shown = new List<ErrorPopupData>();
        // Stands for the player: the first run can't finish until this is completed.
        var dismissed = new TaskCompletionSource();
        ErrorPopupView.Opener = data =>
        {
            // Notes how many events were sent by the time the popup opens. "popup after 1 event"
            // therefore proves that the event goes out before the popup, not after it.
            _ran.Add("popup after " + analytics.AnalyticEvents.Count + " event");
            shown.Add(data);
            return dismissed.Task;
        };
        var task = new ShowErrorPopupTask("error_lost", "error_lost_shown");

        Task first = task.Execute();
        Assert.False(first.IsCompleted);
        dismissed.SetResult();
        _world.Host.Step();
        Completed.Success(first);
        // The dismissal is already completed by now, so the second run ends without waiting.
        Completed.Success(task.Execute());

        // Two runs send two events, so the event is sent per run and not once per task object.
        Assert.Equal([("error_lost_shown", true, false), ("error_lost_shown", true, false)], analytics.AnalyticEvents);
        Assert.Equal(0, analytics.Flushes);
        Assert.Equal("popup after 1 event", _ran[0]);
        // Both runs pass the same object, so a change made to it while the popup is open would
        // still be there the next time.
        Assert.Same(shown[0], shown[1]);
        Assert.Equal("error_lost", shown[0].LocalizationKey);
        Assert.Equal(new ErrorPopupData().ButtonAString, shown[0].ButtonAString);
    }

    [Fact]
    public void A_completed_tutorial_page_raises_nothing_and_completes_at_once()
    {
        // Adds to the set that already exists and bypasses SetTutorialPageCompleted, so Writes
        // stays empty and shows only what the task itself does.
        var model = new PageModel { Completed = { TutorialPage.Heroes } };
        _world.Dispatcher.Bind<OpenTutorialPageSignal, TutorialPage>(_world.Context, new PayloadTask<TutorialPage>(p => _ran.Add("open " + p)));

        Completed.Success(new CheckTutorialPageTask(TutorialPage.Heroes, model, _world.Dispatcher).Execute());

        Assert.Empty(_ran);
        Assert.Empty(model.Writes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_open_tutorial_page_waits_for_its_whole_batch_then_is_marked_completed_also_when_the_batch_failed(bool fails)
    {
        var model = new PageModel();
        var through = new TaskCompletionSource();
        // The batch has three steps: note the page, wait until the test lets go, then note the end
        // and perhaps throw. The wait in the middle shows that the check task does not finish
        // after the first step.
        _world.Dispatcher.Bind<OpenTutorialPageSignal, TutorialPage>(_world.Context,
            new PayloadTask<TutorialPage>(p => _ran.Add("open " + p)),
            new AsyncTask(() => through.Task),
            new PlainTask(() =>
            {
                _ran.Add("last of the batch");
                if (fails)
                {
                    throw new InvalidOperationException("the page broke");
                }
            }));

        Task check = new CheckTutorialPageTask(TutorialPage.BattlePass, model, _world.Dispatcher).Execute();
        _world.Host.Step();
        Assert.False(check.IsCompleted);
        // The page must not be marked while the batch is still running, or a page broken off
        // halfway would count as seen.
        Assert.Empty(model.Writes);

        through.SetResult();
        _world.Host.Step(2);

        // Holds for both cases: the exception from the last step does not fault the check, and the
        // page is marked all the same. A page that breaks is therefore not offered again by this
        // check.
        Completed.Success(check);
        Assert.Equal(["open BattlePass", "last of the batch"], _ran);
        Assert.Equal([TutorialPage.BattlePass], model.Writes);
    }

    [Fact]
    public void A_tutorial_page_opens_in_the_tutorial_slot_with_its_page_and_ends_when_the_player_is_through()
    {
        TestLocale.Use(("ui_tutorial_battlepass", "The battle pass"));

        Task open = new OpenTutorialPageTask(_world.Machine).Execute(TutorialPage.BattlePass);

        // The page is opened as content inside a container without a back button, so the test has
        // to leave through Confirm.
        Assert.Equal([$"open Tutorial {UIViewKeys.PageContainerNoBack}+{UIViewKeys.PageContentTutorial} hideHud=False UI"], _world.Machine.Only("open"));
        TutorialPageView page = _world.Find<TutorialPageView>(UIViewKeys.PageContainerNoBack);
        Assert.Equal((TutorialPage.BattlePass, "The battle pass"), (page.Page, page.Title));
        // Stepping alone must not end the task, which waits for the player however many frames
        // pass.
        _world.Host.Step(3);
        Assert.False(open.IsCompleted);

        page.Confirm();
        // Confirm does not finish the task by itself. Host time has to pass before the task
        // completes and the slot is back at Base.
        _world.Host.RunFor(0.5);
        Completed.Success(open);
        Assert.Equal(UISlot.Base, _world.Machine.CurrentSlot);
    }

    [Fact]
    public void A_tutorial_page_that_cannot_open_is_logged_as_an_error_and_the_task_completes()
    {
        // Occupies the tutorial slot beforehand, which is what makes the opening fail.
        _world.Real.TryOpenUI(UISlot.Tutorial, UIViewKeys.PopupRewards, false, InputContext.UI);

        // Failure to open is logged and not thrown, so a batch with this task goes on. The
        // confirmation popup differs: it refuses with a failure when its slot is taken.
        Completed.Success(new OpenTutorialPageTask(_world.Machine).Execute(TutorialPage.BattlePass));

        Assert.Contains("Cannot open tutorial for BattlePass.", _world.Log!.Logger.Messages(QoLogLevel.Error, QoLogChannel.UI));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_purchase_popup_task_shows_the_item_completes_whatever_the_popup_reports_and_buys_nothing(bool confirm)
    {
        _world.Bind<IInventory>(_world.Inventory);
        // A recorder is bound to the purchase signal, so a purchase raised by the popup or the
        // task would leave an entry in _ran.
        _world.Dispatcher.Bind<StorePurchaseItemRequestSignal, StorePurchaseItemRequest>(_world.Context,
            new PayloadTask<StorePurchaseItemRequest>(r => _ran.Add("purchase " + r.item)));
        var item = new StoreItemRecord(new StoreItemVO { archetype = "a", cost = [new CurrencyAmountVO { currency = "currency_gem", amount = 4 }] });

        Task shown = new OpenItemPurchasePopupTask().Execute(item);

        Assert.Equal([$"open Top {UIViewKeys.PopupContainer}+{UIViewKeys.PopupContentPurchaseItem} hideHud=False UI"], _world.Machine.Only("open"));
        PurchaseItemPopupView popup = _world.Find<PurchaseItemPopupView>(UIViewKeys.PopupContainer);
        Assert.Same(item, popup.storeItemPanel!.Data.Record);
        // The price shown, 4, comes from the single cost entry of the record.
        Assert.Equal(4, popup._costCurrencyPanel!.Data.Record!.amount);
        if (confirm)
        {
            popup.PurchaseItem();
        }
        else
        {
            popup.Cancel();
        }

        _world.Host.RunFor(0.5);
        // Cancel also ends in success, so a caller can't learn the player's choice from this task,
        // unlike with the confirmation popup.
        Completed.Success(shown);
        Assert.Empty(_ran);
        Assert.Equal(UISlot.Base, _world.Machine.CurrentSlot);
    }

    [Fact]
    public void The_answers_and_dialog_kinds_keep_their_numbers()
    {
        // The casts fix each member's number, so inserting or reordering members fails here even
        // where the code still compiles.
        Assert.Equal([0, 1, 2], new[] { ConfirmResponse.Exit, ConfirmResponse.Decline, ConfirmResponse.Accept }.Select(r => (int)r));
        Assert.Equal([0, 1], new[] { PromptDialogType.YesNo, PromptDialogType.Ok }.Select(t => (int)t));
    }

    /// <summary>Tutorial pages completed in memory, with every completion written down.</summary>
    private sealed class PageModel : ITutorialModel
    {
        public HashSet<TutorialPage> Completed { get; } = new();

        /// <summary>
        /// A list next to the set, so a page marked twice appears twice here while Completed holds
        /// it once.
        /// </summary>
        public List<TutorialPage> Writes { get; } = new();

        public IObservableModel ModelDispatcher { get; } = new ModelDispatcher();

        public bool GetTutorialPageCompleted(TutorialPage page) => Completed.Contains(page);

        public void SetTutorialPageCompleted(TutorialPage page)
        {
            Writes.Add(page);
            Completed.Add(page);
        }

        public bool GetTutorialCompleted(TutorialData tutorial) => false;

        /// <summary>
        /// Tasks under test deal with single pages. One that tried to complete a whole tutorial
        /// would hit this exception and not pass unnoticed.
        /// </summary>
        public void SetTutorialCompleted(TutorialData tutorial) => throw new NotSupportedException();

        public bool GetTutorialsDisabled() => false;

        public void SetTutorialsDisabled() => throw new NotSupportedException();
    }
}
