/*
 * Checks how the static popup helper opens a popup through the state machine, passes it input and
 * returns a task for its outcome. The constructor binds the machine in the service locator and
 * registers templates that differ in what they accept and return. A test opens one, finds the live
 * popup under the context view, and completes its Outcome source to play the user's answer. Input
 * that reaches a popup is written to the bed's shared journal as "input" lines, which the tests
 * read back.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.UI.StateMachine;

/// <summary>
/// The machine is bound through a static locator, so these tests must not overlap with others that
/// bind it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UIAsyncPopupUtilTests : IDisposable
{
    private readonly UIStateMachineTestBed _bed = new();
    private readonly ServiceContext _services = new();

    public UIAsyncPopupUtilTests()
    {
        ServiceLocator<IUIStateMachine>.Bind(_services, _bed.Machine);
        _bed.Template("popup", t => t.AddComponent<AskingPopup>().Journal = _bed.Journal);
        _bed.Template("mute", t => t.AddComponent<MutePopup>());
        _bed.Template("valued", t => t.AddComponent<ValuedPopup>().Journal = _bed.Journal);
        // Content templates get no root canvas, because they are shown inside a container that has
        // its own.
        _bed.Template("valued-content", t => t.AddComponent<ValuedPopup>().Journal = _bed.Journal, canvas: false);
        _bed.Template("content", t => t.AddComponent<AskingPopup>().Journal = _bed.Journal, canvas: false);
        _bed.Container("container");
        _bed.View("plain");
    }

    public void Dispose()
    {
        _services.Unbind();
        _bed.Dispose();
    }

    [Fact]
    public void The_states_have_their_wire_values()
    {
        Assert.Equal([0, 1, 2, 3], new[] { UIAsyncPopupState.Pending, UIAsyncPopupState.Success, UIAsyncPopupState.Failed, UIAsyncPopupState.Cancelled }.Select(s => (int)s));
        // Pending is 0, so a newly made data record reads as pending until a popup sets its state.
        Assert.Equal(UIAsyncPopupState.Pending, new UIAsyncPopupData<int>().state);
    }

    [Fact]
    public void Opening_over_an_open_slot_fails_at_once_and_opens_nothing()
    {
        // A plain view takes Top first, so both popup forms below meet an occupied slot. They must
        // return Failed without creating anything, which the unchanged child count confirms.
        _bed.Machine.TryOpenUI(UISlot.Top, "plain", false, InputContext.None);
        int children = _bed.ContextView.Transform.ChildCount;

        Task<UIAsyncPopupState> state = UIAsyncPopupUtil.OpenAsyncPopup("popup", "input", UISlot.Top);
        Task<UIAsyncPopupData<string>> valued = UIAsyncPopupUtil.OpenAsyncPopup<string, string>("valued", "input", UISlot.Top);

        Assert.Equal(UIAsyncPopupState.Failed, Completed.Result(state));
        Assert.Equal(UIAsyncPopupState.Failed, Completed.Result(valued).state);
        Assert.Equal(children, _bed.ContextView.Transform.ChildCount);
    }

    [Fact]
    public void Form_one_uses_Top_without_input_and_keeps_the_HUD()
    {
        // Two strings alone are read as container key and content key, with no input. With a slot
        // as third argument, as in the test above, the second string is the input.
        Task<UIAsyncPopupState> state = UIAsyncPopupUtil.OpenAsyncPopup("container", "content");

        Assert.Equal(UISlot.Top, _bed.Machine.CurrentSlot);
        Assert.True(_bed.Machine.IsHudVisible);
        AskingPopup popup = Popup<AskingPopup>("content");
        // The journal also holds lines from the container, so only those starting with "input" are
        // examined.
        Assert.DoesNotContain(_bed.Journal.Lines, l => l.StartsWith("input", StringComparison.Ordinal));
        popup.Outcome.SetResult(UIAsyncPopupState.Cancelled);
        Assert.Equal(UIAsyncPopupState.Cancelled, Completed.Result(state));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Only_the_one_key_form_without_input_hides_the_HUD(int form, bool hudVisible)
    {
        // Form 2 takes two keys and input, form 3 one key and input, and form 4 one key and a
        // slot. Only form 4 expects the HUD to be hidden, and it also expects no input line.
        Task<UIAsyncPopupState> state = form switch
        {
            2 => UIAsyncPopupUtil.OpenAsyncPopup("container", "content", "two keys", UISlot.Main),
            3 => UIAsyncPopupUtil.OpenAsyncPopup("popup", "one key", UISlot.Main),
            _ => UIAsyncPopupUtil.OpenAsyncPopup("popup", UISlot.Main),
        };

        Assert.Equal(hudVisible, _bed.Machine.IsHudVisible);
        Assert.Equal(UISlot.Main, _bed.Machine.CurrentSlot);
        AskingPopup popup = Popup<AskingPopup>(form == 2 ? "content" : "popup");
        Assert.Equal(form == 4 ? [] : new[] { "input " + (form == 2 ? "two keys" : "one key") },
            _bed.Journal.Lines.Where(l => l.StartsWith("input", StringComparison.Ordinal)));
        popup.Outcome.SetResult(UIAsyncPopupState.Success);
        Assert.Equal(UIAsyncPopupState.Success, Completed.Result(state));
    }

    [Fact]
    public void A_popup_without_input_drops_the_data_and_a_template_without_a_popup_fails_and_stays_open()
    {
        // MutePopup does not implement the input interface, so 42 is dropped, yet the popup is
        // still awaited and its outcome returned.
        Task<UIAsyncPopupState> mute = UIAsyncPopupUtil.OpenAsyncPopup("mute", 42, UISlot.Main);
        Popup<MutePopup>("mute").Outcome.SetResult(UIAsyncPopupState.Success);
        Assert.Equal(UIAsyncPopupState.Success, Completed.Result(mute));

        // Top lies above Main, so this open is allowed whether or not the first popup still holds
        // its slot. The template has no popup component to await, so the state is Failed at once
        // while the view stays open.
        Task<UIAsyncPopupState> plain = UIAsyncPopupUtil.OpenAsyncPopup("plain", 42, UISlot.Top);

        Assert.Equal(UIAsyncPopupState.Failed, Completed.Result(plain));
        Assert.Equal(UISlot.Top, _bed.Machine.CurrentSlot);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_value_forms_return_the_record_the_popup_returns(bool twoKeys)
    {
        Task<UIAsyncPopupData<string>> result = twoKeys
            ? UIAsyncPopupUtil.OpenAsyncPopup<int, string>("container", "valued-content", 5, UISlot.Top)
            : UIAsyncPopupUtil.OpenAsyncPopup<int, string>("valued", 5, UISlot.Top);

        Assert.True(_bed.Machine.IsHudVisible);
        ValuedPopup popup = Popup<ValuedPopup>(twoKeys ? "valued-content" : "valued");
        var returned = new UIAsyncPopupData<string> { state = UIAsyncPopupState.Success, data = "chosen" };
        popup.Outcome.SetResult(returned);

        // The caller gets the very record the popup returned, not a copy, so its state and data
        // arrive together.
        Assert.Same(returned, Completed.Result(result));
        Assert.Contains("input 5", _bed.Journal.Lines);
    }

    [Fact]
    public void A_failing_popup_passes_its_failure_on()
    {
        Task<UIAsyncPopupState> state = UIAsyncPopupUtil.OpenAsyncPopup("popup", UISlot.Top);
        var failure = new InvalidOperationException("popup broke");
        Popup<AskingPopup>("popup").Outcome.SetException(failure);

        // Reading through the awaiter rethrows the popup's own exception, which makes the identity
        // check possible; Wait or Result would wrap it in an AggregateException.
        Assert.Same(failure, Assert.Throws<InvalidOperationException>(() => state.GetAwaiter().GetResult()));
    }

    /// <summary>
    /// The search goes by type alone and takes the first match; the name only appears in the error
    /// text. A test with two open popups of the same type could therefore complete the wrong one.
    /// </summary>
    private T Popup<T>(string name) where T : class =>
        _bed.ContextView.GetComponentInChildren<T>()
        ?? throw new InvalidOperationException("no popup " + name);

    private sealed class AskingPopup : Component, IUIView, IUIContentView, IUIAsyncPopup, IUIAsyncPopupInputData<string>
    {
        public ViewJournal Journal = new();

        public TaskCompletionSource<UIAsyncPopupState> Outcome = new();

        public string Title => Owner.Name;

        public void CloseView() => Owner.Destroy();

        public Task<UIAsyncPopupState> AwaitUITask() => Outcome.Task;

        public void SetData(string data) => Journal.Lines.Add("input " + data);

        /// <summary>
        /// A new source is made when the component is created, so an opened popup does not depend
        /// on the source its field held before.
        /// </summary>
        protected override void OnCreated() => Outcome = new TaskCompletionSource<UIAsyncPopupState>();
    }

    private sealed class MutePopup : Component, IUIView, IUIAsyncPopup
    {
        public TaskCompletionSource<UIAsyncPopupState> Outcome = new();

        public void CloseView() => Owner.Destroy();

        public Task<UIAsyncPopupState> AwaitUITask() => Outcome.Task;

        protected override void OnCreated() => Outcome = new TaskCompletionSource<UIAsyncPopupState>();
    }

    /// <summary>
    /// Takes an int as input and returns a string, so a value form that mixed up its two type
    /// arguments would not find these interfaces.
    /// </summary>
    private sealed class ValuedPopup : Component, IUIView, IUIContentView, IUIAsyncPopup<string>, IUIAsyncPopupInputData<int>
    {
        public ViewJournal Journal = new();

        public TaskCompletionSource<UIAsyncPopupData<string>> Outcome = new();

        public string Title => Owner.Name;

        public void CloseView() => Owner.Destroy();

        public Task<UIAsyncPopupData<string>> AwaitUITask() => Outcome.Task;

        public void SetData(int data) => Journal.Lines.Add("input " + data);

        protected override void OnCreated() => Outcome = new TaskCompletionSource<UIAsyncPopupData<string>>();
    }
}
