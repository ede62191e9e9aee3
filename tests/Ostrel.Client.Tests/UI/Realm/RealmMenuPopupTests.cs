/*
 * Covers two menus: the escape popup with its buttons and confirmations, and the environment
 * choice shown at the local UI root. Escape opens the first through the content loader; its
 * handlers are then judged by what the world recorded in Closed and Signals, and quitting or
 * logging out must be answered through Confirmation and awaited through Confirming. The second
 * needs LocalRoot before OpenAndAwaitUI, whose task later yields a state and the selected index.
 * Dispose removes that root again before the world goes.
 */
using Models;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.Realm;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Realm;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmMenuPopupTests : IDisposable
{
    private readonly RealmPopupWorld _world = new();
    /// <summary>
    /// The fake account hands this dispatcher out, so a signal raised on it reaches whatever the
    /// view registered there.
    /// </summary>
    private readonly ModelDispatcher _accountBus = new();
    private bool _isCreator;

    /// <summary>
    /// The lambda reads _isCreator on each call, so a test can change the answer while a popup is
    /// open. An account member not listed here throws, which exposes unexpected use.
    /// </summary>
    public RealmMenuPopupTests() =>
        _world.Bind(InterfaceFake.Create<IAccount>(UnansweredCall.Throws, (method, _) => method.Name switch
        {
            "get_ModelDispatcher" => _accountBus,
            "get_IsCreator" => _isCreator,
            _ => InterfaceFake.NotAnswered,
        }));

    /// <summary>
    /// Set only by LocalRoot; it stays null in the escape popup tests, and Dispose then has no root
    /// to remove.
    /// </summary>
    private LocalUI? _local;

    public void Dispose()
    {
        // The UI root is process-wide: the next test's root must not find this one.
        if (_local is { IsAlive: true })
        {
            // The destroy and the frame after it must come before the world is disposed, since the
            // frame runs on the world's host.
            _local.Owner.Destroy();
            _world.Host.Step();
        }

        _world.Dispose();
    }

    /// <summary>
    /// Steps one frame before handing out the view, so anything the popup should reflect at opening
    /// has to be arranged before this call.
    /// </summary>
    private EscapePopupView Escape()
    {
        SceneObject popup = _world.Loader.InstantiatePrefab(UIViewKeys.PopupEscape, null, false)!;
        _world.Host.Step();
        return popup.GetComponent<EscapePopupView>()!;
    }

    /// <summary>
    /// Instances show the button whatever their tag. Persistent realms hide it for "social-hub" and
    /// "ftue" and show it without a tag. A null mode stands for no active realm, which hides it.
    /// </summary>
    [Theory]
    [InlineData(RealmMode.Instance, "social-hub", true)]
    [InlineData(RealmMode.Instance, "ftue", true)]
    [InlineData(RealmMode.Persistent, "social-hub", false)]
    [InlineData(RealmMode.Persistent, "ftue", false)]
    [InlineData(RealmMode.Persistent, "", true)]
    [InlineData(RealmMode.Any, "pvp", true)]
    [InlineData(null, "", false)]
    public void The_leave_realm_button_shows_for_instances_and_realms_that_are_neither_hub_nor_first_time(RealmMode? mode, string tag, bool shown)
    {
        if (mode is { } realmMode)
        {
            _world.Realm.RealmMode = realmMode;
            // An empty tag becomes an empty list and not a list holding an empty string.
            _world.Realm.RealmInfoVO = new RealmInfoVO { name = "r", tags = tag.Length > 0 ? [tag] : [] };
        }
        else
        {
            _world.ActiveRealm = null;
        }

        Assert.Equal(shown, Escape().leaveInstanceButton!.ActiveSelf);
    }

    [Fact]
    public void The_creator_button_is_interactable_exactly_while_the_account_is_not_a_creator()
    {
        _isCreator = true;
        EscapePopupView view = Escape();
        Assert.False(view.creatorButton!.Interactable);

        _isCreator = false;
        // Changing the field tells the view nothing; the signal is what makes it read IsCreator
        // again.
        _accountBus.SignalObservers<AccountCreatorStateUpdatedSignal>();
        Assert.True(view.creatorButton.Interactable);

        _isCreator = true;
        _accountBus.SignalObservers<AccountCreatorStateUpdatedSignal>();
        Assert.False(view.creatorButton.Interactable);
    }

    /// <summary>
    /// Each row holds a handler's name, the signal it must raise and the payload, null where none
    /// is expected. The names are resolved by reflection, so the handlers have to stay public and
    /// free of parameters.
    /// </summary>
    public static TheoryData<string, Type, object?> ClosingHandlers => new()
    {
        { nameof(EscapePopupView.OpenSettings), typeof(OpenSettingsPopupSignal), null },
        { nameof(EscapePopupView.LeaveGroup), typeof(GroupLeaveRequestSignal), null },
        { nameof(EscapePopupView.OpenBecomeACreatorForm), typeof(OpenBecomeACreatorPopupSignal), null },
        { nameof(EscapePopupView.LeaveInstance), typeof(RealmLeaveSignal), RealmLeaveSignalParams.ConfirmAndLoad },
    };

    [Theory]
    [MemberData(nameof(ClosingHandlers))]
    public void The_handlers_close_the_popup_then_run_their_signal(string handler, Type signal, object? payload)
    {
        EscapePopupView view = Escape();

        typeof(EscapePopupView).GetMethod(handler)!.Invoke(view, null);

        // Both lists are compared whole, so a second close or an additional signal fails the test
        // as well.
        Assert.Equal([view.Owner], _world.Closed);
        Assert.Equal([(signal, payload)], _world.Signals.Raised);
    }

    // The popups the view closed, leaving out the confirmations, which close themselves once answered.
    private List<SceneObject?> ClosedButConfirmations() => [.. _world.Closed.Where(o => o?.Name != global::Tasks.UI.UIViewKeys.PopupConfirm)];

    /// <summary>
    /// Looks only at active widgets and throws when there is none, so a handler that forgets to ask
    /// fails here.
    /// </summary>
    private ConfirmWidget Confirmation() =>
        _world.Host.Scenes.FindFirst<ConfirmWidget>(includeInactive: false) ?? throw new InvalidOperationException("No confirmation is open.");

    /// <summary>
    /// The last column says whether a confirmed answer also closes the escape popup: logging out
    /// does, quitting leaves it open.
    /// </summary>
    [Theory]
    [InlineData(nameof(EscapePopupView.ExitGame), EscapePopupView.QuitConfirmKey, false)]
    [InlineData(nameof(EscapePopupView.Logout), EscapePopupView.LogoutConfirmKey, true)]
    public void Quitting_and_logging_out_ask_first_as_leaving_the_realm_does_and_a_declined_question_does_nothing(string handler, string key, bool closes)
    {
        EscapePopupView view = Escape();

        typeof(EscapePopupView).GetMethod(handler)!.Invoke(view, null);
        ConfirmWidget first = Confirmation();
        Assert.Equal(key, first.title!.Text);
        first.buttonNegative!.OnClick.Invoke();
        // The handler carries on after the answer, so its task must finish before the absence of
        // signals means anything.
        Drive.Wait(_world.Host, view.Confirming!);
        Assert.Empty(_world.Signals.Raised);
        // The world records ForceCloseAll as a null entry, which the filter keeps, so an empty
        // list also rules out a close of everything.
        Assert.Empty(ClosedButConfirmations());

        // Asking again on the same view shows that a declined question doesn't block the next one.
        typeof(EscapePopupView).GetMethod(handler)!.Invoke(view, null);
        Confirmation().buttonPositive!.OnClick.Invoke();
        Drive.Wait(_world.Host, view.Confirming!);
        Assert.Equal([handler == nameof(EscapePopupView.ExitGame) ? typeof(QuitGameSignal) : typeof(VoluntaryLogoutSignal)], _world.Signals.RaisedSignals);
        Assert.Equal(closes ? [view.Owner] : [], ClosedButConfirmations());
    }

    [Fact]
    public void Quitting_keeps_the_popup_the_log_button_asks_for_the_bundle_and_the_developer_menu_does_nothing()
    {
        EscapePopupView view = Escape();

        view.ExitGame();
        Confirmation().buttonPositive!.OnClick.Invoke();
        Drive.Wait(_world.Host, view.Confirming!);
        Assert.Empty(ClosedButConfirmations());
        Assert.Equal([typeof(QuitGameSignal)], _world.Signals.RaisedSignals);

        view.ShowLog();
        Assert.Contains(LogBundle.RequestedLog, _world.Log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));

        view.OpenDevMenu();
        // The one signal is still the QuitGameSignal from above, so neither the log button nor the
        // developer menu raised another.
        Assert.Single(_world.Signals.Raised);
        Assert.Empty(ClosedButConfirmations());
        Assert.True(view.Owner.IsAlive);
    }

    // ---- environment choice

    private LocalUI LocalRoot()
    {
        // The root and its templates must be in place before OpenAndAwaitUI is called. Keeping the
        // root in _local lets Dispose remove it.
        _local = new SceneObject("LocalUI", _world.Host).AddComponent<LocalUI>();
        RealmPopupTemplates.AttachTo(_local);
        _world.Host.Step();
        return _local;
    }

    /// <summary>
    /// Builds three environments, so valid indices run from 0 to 2; the tests pass -1 for "no such
    /// entry".
    /// </summary>
    private static EnvironmentSelectionVO Choice(int recommended, int recent) => new()
    {
        envs =
        [
            new EnvironmentVO("Europe", "https://eu.example", "eu", false),
            new EnvironmentVO("America", "https://us.example", "us", false),
            new EnvironmentVO("Asia", "https://as.example", "as", true),
        ],
        recommendedIndex = recommended,
        recentIndex = recent,
    };

    /// <summary>
    /// Skips views that are being destroyed and fails unless exactly one living view remains.
    /// </summary>
    private EnvironmentSelectionView Shown()
    {
        var views = new List<EnvironmentSelectionView>();
        _world.Host.Scenes.FindAll(views);
        return Assert.Single(views, v => v.IsAlive && v.Owner.IsAlive && !v.Owner.IsDestroying);
    }

    /// <summary>
    /// With recommended 2 and recent 0 the recent entry wins and 0 is selected; with recent -1 the
    /// choice falls back to 2; with both at -1 it falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(2, -1, 2)]
    [InlineData(2, 0, 0)]
    [InlineData(-1, 1, 1)]
    [InlineData(-1, -1, 0)]
    public void The_choice_starts_on_the_recent_then_the_recommended_then_the_first_entry(int recommended, int recent, int selected)
    {
        LocalRoot();
        // The task is discarded because this test never answers the choice and looks only at its
        // starting state.
        _ = EnvironmentSelectionView.OpenAndAwaitUI(Choice(recommended, recent));
        _world.Host.Step();
        EnvironmentSelectionView view = Shown();

        Assert.Equal(selected, view.SelectedIndex);
        Assert.Equal(3, view.Rows.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i, view.Rows[i].Index);
            Assert.Equal(i == selected, view.Rows[i].toggle!.IsOn);
            // The marker follows the recent index and not the selection: with recent -1 no row
            // shows it, although one row is switched on.
            Assert.Equal(i == recent, view.Rows[i].recent!.ActiveSelf);
        }
    }

    [Fact]
    public void Confirming_yields_success_with_the_row_switched_on_and_closes_the_view()
    {
        LocalRoot();
        Task<UIAsyncPopupData<int>> choice = EnvironmentSelectionView.OpenAndAwaitUI(Choice(2, -1));
        _world.Host.Step();
        EnvironmentSelectionView view = Shown();

        // The choice starts on the recommended entry 2, so a result of 1 can only come from this
        // toggle.
        view.Rows[1].toggle!.IsOn = true;
        Assert.Equal(1, view.SelectedIndex);
        FindButton(view.Owner, "ButtonConfirm").OnClick.Invoke();

        UIAsyncPopupData<int> result = Drive.Result(_world.Host, choice);
        Assert.Equal(UIAsyncPopupState.Success, result.state);
        Assert.Equal(1, result.data);
        // The result can arrive before the view is gone, so one more frame is stepped before
        // checking its owner.
        _world.Host.Step();
        Assert.False(view.Owner.IsAlive);
    }

    [Fact]
    public void Closing_without_confirming_yields_failed_with_the_current_index()
    {
        LocalRoot();
        Task<UIAsyncPopupData<int>> choice = EnvironmentSelectionView.OpenAndAwaitUI(Choice(2, -1));
        _world.Host.Step();
        // No button is pressed, so the view's own teardown has to complete the task; otherwise the
        // caller would wait forever. The data still carries index 2, so callers must look at the
        // state before using it.
        Shown().Owner.Destroy();

        UIAsyncPopupData<int> result = Drive.Result(_world.Host, choice);
        Assert.Equal(UIAsyncPopupState.Failed, result.state);
        Assert.Equal(2, result.data);
    }

    [Fact]
    public void Setting_new_data_reuses_the_rows_and_each_row_reports_once()
    {
        LocalRoot();
        _ = EnvironmentSelectionView.OpenAndAwaitUI(Choice(-1, -1));
        _world.Host.Step();
        EnvironmentSelectionView view = Shown();
        EnvironmentWidget[] before = [.. view.Rows];

        view.SetData(Choice(-1, 2));
        // Compared as sets, so the widgets may change places; their indices are checked separately
        // below.
        Assert.Equal(before.ToHashSet(), view.Rows.ToHashSet());
        // A reused row must not gain another listener, or one toggle would be reported twice.
        Assert.All(view.Rows, row => Assert.Equal(1, row.OnToggle.ListenerCount));
        Assert.Equal(2, view.SelectedIndex);
        Assert.Equal([0, 1, 2], view.Rows.Select(r => r.Index));
    }

    /// <summary>
    /// Searches inactive children too, and Single throws when the name is missing or occurs twice.
    /// </summary>
    private static Button FindButton(SceneObject root, string name)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.Owner.Name == name);
    }
}
