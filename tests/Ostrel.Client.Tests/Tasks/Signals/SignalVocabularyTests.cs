/*
 * Pins down the signals that callers raise and the request records sent with them, so that a
 * changed default, base class or payload type fails a test. Most checks use reflection over the
 * assembly that holds UserFetchDataSignal, which brings new classes in the Tasks namespace under
 * test without listing them here. The last two tests raise signals through the dispatcher of a Bus
 * and read its log to see which bound tasks ran. xUnit makes a new instance for each test, so
 * bindings and log entries do not carry over from one test to the next.
 */
using System.Reflection;
using Ostrel.Client.Tests.Util.Dispatcher;
using Qo.DataTypes;
using Tasks;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Tasks.Signals;

public sealed class SignalVocabularyTests : IDisposable
{
    /// <summary>
    /// The generic bases are held as open definitions. A closed base such as
    /// VRRequestSignal&lt;int&gt; must therefore be reduced to its definition before it is looked
    /// up here.
    /// </summary>
    private static readonly Type[] Bases = [typeof(VRSignal), typeof(VRSignal<>), typeof(VRRequestSignal), typeof(VRRequestSignal<>)];

    /// <summary>
    /// The namespace must match exactly, so signals in a nested namespace such as Tasks.UI would
    /// not be picked up. Selection is by name ending, so a signal named otherwise escapes the shape
    /// check below.
    /// </summary>
    private static readonly Type[] Vocabulary = [.. typeof(UserFetchDataSignal).Assembly.GetTypes()
        .Where(t => t.Namespace == "Tasks" && t.Name.EndsWith("Signal", StringComparison.Ordinal))];

    private readonly Bus _bus = new();
    private readonly FakeContext _context = new();

    public void Dispose() => _bus.Dispose();

    [Fact]
    public void Records_start_from_their_stated_defaults()
    {
        Assert.Equal(1, new ChestOpenRequest().amount);

        var labels = new FloatingLabelRequest();
        Assert.Equal((0, 0, 0), (labels.currencies.Length, labels.items.Length, labels.texts.Length));

        // The response here is a plain uint code that starts at 0, apart from both named codes, so
        // a fresh record reads as neither failure.
        var recovery = new AccountPasswordRecoveryRequest();
        Assert.Equal((100ul, 101ul, 0u), (AccountPasswordRecoveryRequest.LimitExceeded, AccountPasswordRecoveryRequest.UnverifiedAccount, recovery.response));

        var equip = new HeroGearEquipRequest();
        Assert.Equal((UniqueId.Invalid, UniqueId.Invalid, UniqueId.Invalid), (equip.heroId, equip.gearId, equip.prevGearId));
        Assert.Null(new UserLoginRequest().username);
        Assert.False(new UserLevelClaimRewardsRequest().claimAll);
    }

    [Theory]
    [InlineData("JustRequest", false, false)]
    [InlineData("ConfirmAndLoad", true, true)]
    [InlineData("ImmediateLoad", false, true)]
    public void The_realm_leave_presets_ask_and_load_as_named(string preset, bool confirmWithUser, bool loadMainMenu)
    {
        // GetField finds only public fields here and returns null for an unknown name, so renaming
        // a preset breaks this test at run time and not at compile time.
        var value = (RealmLeaveSignalParams)typeof(RealmLeaveSignalParams).GetField(preset)!.GetValue(null)!;

        Assert.Equal((confirmWithUser, loadMainMenu), (value.confirmWithUser, value.loadMainMenu));
    }

    [Fact]
    public void Every_result_field_is_empty_until_a_task_fills_it()
    {
        // Keeps only classes whose public response field has a reference type.
        // AccountPasswordRecoveryRequest drops out because its response is a uint, which can't be
        // null.
        Type[] records = [.. typeof(UserFetchDataSignal).Assembly.GetTypes()
            .Where(t => t.Namespace == "Tasks" && t.IsClass && t.GetField("response") is { FieldType.IsClass: true })];

        // Assert.All passes on an empty list, so these two known records prove that the filter
        // still finds something.
        Assert.Contains(typeof(LoginRewardsClaimRequest), records);
        Assert.Contains(typeof(UserLevelClaimRewardsRequest), records);
        Assert.All(records, t => Assert.Null(t.GetField("response")!.GetValue(Activator.CreateInstance(t))));
        // These two records keep their result in a field that is not called response, so the
        // filter above can't cover them.
        Assert.Null(new RewardedAdGetResultRequest().rewards);
        Assert.Equal(UniqueId.Invalid, new GearFusionRequest().resultId);
    }

    [Fact]
    public void Every_signal_class_is_an_empty_sealed_class_on_exactly_one_base()
    {
        // Guards the check below, which would pass without looking at anything if the vocabulary
        // came out empty.
        Assert.NotEmpty(Vocabulary);
        Assert.All(Vocabulary, signal =>
        {
            Assert.True(signal.IsSealed && signal.IsPublic, signal.Name);
            Type parent = signal.BaseType!;
            Assert.Contains(parent.IsGenericType ? parent.GetGenericTypeDefinition() : parent, Bases);
            // DeclaredOnly leaves out inherited members, and constructors are let through because
            // even an empty class has one. A field, property or method added to a signal fails
            // here: data belongs in the payload type of the base.
            Assert.DoesNotContain(signal.GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly),
                m => m is not ConstructorInfo);
            Assert.NotNull(signal.GetConstructor(Type.EmptyTypes));
        });
    }

    /// <summary>
    /// Closed types are compared, so changing a payload from string to int fails here, although the
    /// shape check above would still accept it.
    /// </summary>
    [Theory]
    [InlineData(typeof(AccountGetCreatorStateRequestSignal), typeof(VRSignal))]
    [InlineData(typeof(UserGetBuffsSignal), typeof(VRSignal))]
    [InlineData(typeof(CompleteReloadSignal), typeof(VRSignal))]
    [InlineData(typeof(LoadFirstSceneAfterLoginSignal), typeof(VRRequestSignal))]
    [InlineData(typeof(UserFetchDataSignal), typeof(VRRequestSignal))]
    [InlineData(typeof(ErrorInvalidUserStateSignal), typeof(VRRequestSignal))]
    [InlineData(typeof(GuildGetApplicationsRequestSignal), typeof(VRRequestSignal<UniqueId>))]
    [InlineData(typeof(UserChangeDisplayNameSignal), typeof(VRRequestSignal<string>))]
    [InlineData(typeof(UserSetupTestAccountSignal), typeof(VRRequestSignal<int>))]
    [InlineData(typeof(RealmLeaveSignal), typeof(VRRequestSignal<RealmLeaveSignalParams>))]
    [InlineData(typeof(HeroSpawnRequestSignal), typeof(VRRequestSignal<HeroSpawnData>))]
    [InlineData(typeof(OpenHeroLevelUpPopupSignal), typeof(VRRequestSignal<UniqueId>))]
    [InlineData(typeof(OpenInventoryViewSignal), typeof(VRSignal<global::UI.Views.InventoryPage>))]
    [InlineData(typeof(ConfirmRequestSignal), typeof(VRRequestSignal<global::UI.Widgets.Generic.ConfirmData>))]
    [InlineData(typeof(CompleteReloadWithMessageSignal), typeof(VRSignal<string>))]
    [InlineData(typeof(ShowFloatingLabelSignal), typeof(VRSignal<FloatingLabelRequest>))]
    public void A_signal_s_base_fixes_its_kind_and_payload(Type signal, Type expectedBase) => Assert.Equal(expectedBase, signal.BaseType);

    [Fact]
    public void A_signal_nobody_binds_runs_nothing_and_awaiting_such_a_request_is_an_unknown_error()
    {
        // Binds a different signal on purpose. If dispatch did not go by signal type, "shutdown"
        // would show up in the log.
        _bus.Dispatcher.Bind<RealmShutdownSignal>(_context, _bus.Record("shutdown"));

        _bus.Dispatcher.RunTasks<RealmUnloadingSignal>();
        // AwaitTasks completes normally with nothing bound, whereas AwaitRequest reports
        // UnknownError for the same situation.
        Completed.Success(_bus.Dispatcher.AwaitTasks<ErrorNoInternetSignal>());
        uint result = Completed.Result(_bus.Dispatcher.AwaitRequest<GroupInfoRequestSignal>(_context));
        uint withPayload = Completed.Result(_bus.Dispatcher.AwaitRequest<RealmSwitchByTagsSignal, RealmSwitchByTagsRequest>(new RealmSwitchByTagsRequest(), _context));

        Assert.Equal((VRDispatcher.UnknownError, VRDispatcher.UnknownError), (result, withPayload));
        Assert.Empty(_bus.Log);
    }

    [Fact]
    public void A_payload_signal_runs_a_bound_task_that_takes_no_payload()
    {
        // The recorded task is bound under a signal with a UniqueId payload but takes none itself,
        // so the 7 sent below never reaches it.
        _bus.Dispatcher.Bind<GuildGetApplicationsRequestSignal, UniqueId>(_context, _bus.Record("applications"));

        uint result = Completed.Result(_bus.Dispatcher.AwaitRequest<GuildGetApplicationsRequestSignal, UniqueId>(new UniqueId(7), _context));

        Assert.Equal(VRDispatcher.OkResponse, result);
        Assert.Equal(["applications"], _bus.Log);
    }
}
