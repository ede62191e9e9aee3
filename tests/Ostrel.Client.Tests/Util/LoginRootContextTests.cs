/*
 * Checks what a LoginRootContext binds when it wakes, how its password recovery signal answers,
 * and what its removal undoes. The constructor binds the services the context needs and puts a
 * BindingJournal in front of the bed's dispatcher, so the rows bound for an owner can be read
 * back. Wake adds the root to a scene object, which builds the context at once. Dispose removes
 * the roots before it empties the service slots and disposes the bed.
 */
using System.Reflection;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Ostrel.Services;
using Services;
using Tasks;
using Tasks.UI;
using Tasks.Account;
using Tasks.User;
using UI.StateMachine;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class LoginRootContextTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly BindingJournal _bus;

    public LoginRootContextTests()
    {
        // Bindings made through the journal still reach the bed's dispatcher, which is why the bed
        // can send requests to the rows the context bound.
        _bus = new BindingJournal(_bed.Dispatcher);
        _bed.Bind<IVRDispatcher>(_bus);
        _bed.Bind<IGameWebService>(_bed.Client);
        _bed.Bind<IMarketingTracking>(_bed.Marketing);
        _bed.Bind<IContentLoaderService>(new ScriptedContentLoader());
    }

    // Contexts left alive would keep the process-wide shared instances for the next test.
    private readonly List<LoginRootContext> _woken = [];

    public void Dispose()
    {
        // Scene loads make roots of their own: remove every one the host still holds.
        var roots = new List<LoginRootContext>(_woken);
        // The list starts with the woken roots because a root its test has destroyed may no longer
        // be found in the scenes.
        _bed.Host.Scenes.FindAll(roots, includeInactive: true);
        foreach (LoginRootContext root in roots)
        {
            root.Context?.Remove();
        }

        // Removing a context leaves these slots bound, so they are emptied by hand; otherwise the
        // next test would resolve services of a removed context.
        ServiceLocator<IContextInjects>.Unbind();
        ServiceLocator<IUIStateMachine>.Unbind();
        _bed.Dispose();
    }

    private LoginRootContext Wake()
    {
        // Adding the component wakes the root, so its context and rows can be read straight away,
        // without a host step.
        LoginRootContext root = new SceneObject("scene_login_mobile", _bed.Host).AddComponent<LoginRootContext>();
        _woken.Add(root);
        return root;
    }

    [Fact]
    public void It_binds_exactly_the_three_rows_in_order_under_its_object_with_the_services_it_bound()
    {
        LoginRootContext root = Wake();

        BindingJournal.Row[] rows = _bus.RowsOf(root.Owner);
        Assert.Equal([typeof(UserSignupSignal), typeof(OpenSettingsViewSignal), typeof(AccountPasswordRecoveryRequestSignal)],
            rows.Select(r => r.Signal));
        // Assert.Single returns the one element it finds, so this also fails for a row with no
        // task or with several.
        Assert.Equal([typeof(UserSignupTask), typeof(OpenUITask), typeof(AccountPasswordRecoveryTask)],
            rows.Select(r => Assert.Single(r.Tasks).GetType()));

        IContextInjects injects = ServiceLocator<IContextInjects>.Resolve()!;
        Assert.IsType<ContextInjects>(injects);
        Assert.Same(root.Owner, injects.View);
        Assert.Same(root.Context!.Dispatcher, injects.Dispatcher);
        IUIStateMachine stateMachine = ServiceLocator<IUIStateMachine>.Resolve()!;
        // The locator and the context's binder must give the same state machine, or injected code
        // and code using the locator would act on different UI states.
        Assert.Same(stateMachine, root.Context.InjectionBinder.GetInstance<IUIStateMachine>());

        // The request is a private field, so it is read by reflection and compared through its
        // text. Renaming the field, or changing how the request prints itself, breaks these
        // checks.
        string request = typeof(OpenUITask).GetField("_request", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(rows[1].Tasks[0])!.ToString()!;
        Assert.Contains("Slot = Top", request);
        Assert.Contains("ContainerKey = PageContainer", request);
        Assert.Contains("ContentKey = PageContent_Settings_Mobile", request);
        Assert.Contains("InputContext = UI", request);
        Assert.Contains("HideHud = True", request);
        Assert.Null(root.Owner.GetComponent<ReloadOnApplicationFocus>());
    }

    [Fact]
    public void A_recovery_mail_is_sent_and_a_refused_one_leaves_the_back_end_s_code_in_the_payload()
    {
        Wake();
        var sent = new AccountPasswordRecoveryRequest { email = "nobody@example.com" };
        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<AccountPasswordRecoveryRequestSignal, AccountPasswordRecoveryRequest>(sent));
        // The task writes its result into the request object that was sent, so the payload is read
        // after the answer.
        Assert.Equal(0u, sent.response);
        Assert.Equal("nobody@example.com", System.Text.Json.Nodes.JsonNode.Parse(
            _bed.Requests("/account/reset-password/send-email")[0].Body)!["email"]!.GetValue<string>());

        // The back end allows a few mails an hour per address; the one after them is refused.
        AccountPasswordRecoveryRequest refused;
        uint code;
        int tries = 0;
        do
        {
            // A new request for each try keeps the response of an earlier mail out of the refused
            // one.
            refused = new AccountPasswordRecoveryRequest { email = "nobody@example.com" };
            code = _bed.AwaitRequest<AccountPasswordRecoveryRequestSignal, AccountPasswordRecoveryRequest>(refused);
        }
        while (code == VRDispatcher.OkResponse && ++tries < 50);

        // The loop ends after 50 accepted mails at the latest, and this check then fails instead
        // of the test running on.
        Assert.NotEqual(VRDispatcher.OkResponse, code);
        // The dispatcher's code says only that the request failed; the reason is the back end's
        // code in the payload.
        Assert.Equal(AccountPasswordRecoveryRequest.LimitExceeded, (ulong)refused.response);
    }

    [Fact]
    public void Removal_unbinds_the_three_rows_and_keeps_the_service_slots()
    {
        LoginRootContext root = Wake();
        IContextInjects injects = ServiceLocator<IContextInjects>.Resolve()!;
        IUIStateMachine stateMachine = ServiceLocator<IUIStateMachine>.Resolve()!;

        root.Owner.Destroy();
        // Gives the destruction a step to take effect before its results are checked.
        _bed.Host.Step();

        Assert.Equal([root.Owner], _bus.Unbound);
        Assert.True(root.Context!.IsRemoved);
        Assert.Same(injects, ServiceLocator<IContextInjects>.Resolve());
        Assert.Same(stateMachine, ServiceLocator<IUIStateMachine>.Resolve());

        // The sign-up signal now runs no login batch: the request ends without a task.
        var signup = new UserSignupRequest { username = "late@example.com", password = "long enough" };
        _bed.AwaitRequest<UserSignupSignal, UserSignupRequest>(signup);
        Assert.Empty(_bed.Requests("/account/signup"));
    }

    [Fact]
    public void Loading_the_registered_login_scene_builds_its_root_and_context_and_places_the_login_screen()
    {
        ClientContentBed.Register(_bed.Host);

        _bed.Host.Scenes.LoadSceneAsync(global::Tasks.Scenes.SceneNames.Login, LoadSceneMode.Additive);
        // Loading is spread over host steps. The limit of five keeps a stuck load from hanging the
        // test, and the checks below then fail.
        for (int i = 0; i < 5 && _bed.Host.Scenes.IsBusy; i++)
        {
            _bed.Host.Step();
        }

        Scene scene = _bed.Host.Scenes.GetSceneByName(global::Tasks.Scenes.SceneNames.Login);
        Assert.Equal(2, scene.RootObjects.Count);
        LoginRootContext root = scene.RootObjects[0].GetComponent<LoginRootContext>()!;
        // Waking only builds the context; it counts as started after the host has stepped, which
        // the loop above has done.
        Assert.True(root.Context!.IsStarted);
        Assert.Equal(3, _bus.RowsOf(root.Owner).Length);
        // The screen comes after the context, whose state machine its popups open in.
        Assert.NotNull(scene.RootObjects[1].GetComponent<global::UI.Views.LoginView>());
    }
}
