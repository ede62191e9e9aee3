/*
 * Checks the life of a SceneContext on a test host: its set-up steps, injection, mediators and
 * event commands. StepRoot creates a StepContext, which writes down each step it passes and maps
 * the bindings that most tests rely on. Tests make their roots through Make, so that Dispose can
 * remove the contexts before the host goes. Where a test destroys an object, it steps the host
 * once before it looks at the outcome.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class SceneContextTests : IDisposable
{
    private readonly TestHost _test = new();

    private HeadlessHost Host => _test.Host;

    /// <summary>
    /// Holds the roots made by Make, including those a test destroys itself, which is why Dispose
    /// allows for a missing context.
    /// </summary>
    private readonly List<StepRoot> _roots = [];

    // Contexts left alive would keep the shared instances for the next test.
    public void Dispose()
    {
        foreach (StepRoot root in _roots)
        {
            root.Context?.Remove();
        }
        _test.Dispose();
    }

    /// <summary>
    /// Adding the component wakes the root at once, so callers can read Context straight after this
    /// call without stepping the host.
    /// </summary>
    private StepRoot Make(string name)
    {
        StepRoot root = new SceneObject(name, Host).AddComponent<StepRoot>();
        _roots.Add(root);
        return root;
    }

    [Fact]
    public void The_root_runs_the_steps_in_order_when_it_wakes_and_removes_the_context_when_destroyed()
    {
        var root = Make("root");
        var context = (StepContext)root.Context!;

        Assert.Equal(["core", "bindings", "post", "launch"], context.Steps);
        Assert.IsType<EventCommandBinder>(context.CommandBinder);
        // Whoever asks the injection binder for a CommandBinder must get the event binder put in
        // place during AddCoreComponents, not a second one with no commands mapped.
        Assert.Same(context.CommandBinder, context.InjectionBinder.GetInstance<CommandBinder>());

        root.Owner.Destroy();
        Host.Step();

        Assert.Equal(["core", "bindings", "post", "launch", "remove"], context.Steps);
        Assert.True(context.IsRemoved);
    }

    [Fact]
    public void ContextInjects_gets_the_view_and_dispatcher_and_is_one_instance_per_context()
    {
        var first = Make("first");
        var second = Make("second");
        SceneContext a = first.Context!;
        SceneContext b = second.Context!;

        // The view is the scene object that owns the root. A repeated request in one context gives
        // the same object, and the second context answers with its own view.
        IContextInjects injects = a.InjectionBinder.GetInstance<IContextInjects>();
        Assert.Same(first.Owner, injects.View);
        Assert.Same(a.Dispatcher, injects.Dispatcher);
        Assert.Same(injects, a.InjectionBinder.GetInstance<IContextInjects>());
        Assert.Same(second.Owner, b.InjectionBinder.GetInstance<IContextInjects>().View);
    }

    [Fact]
    public void A_cross_context_singleton_is_one_instance_in_two_contexts_until_the_last_context_goes()
    {
        var first = Make("first");
        var second = Make("second");

        // The cast makes the test fail early if the interface resolves to anything but Shared.
        Shared one = first.Context!.InjectionBinder.GetInstance<IShared>() as Shared ?? throw new InvalidOperationException();
        Assert.Same(one, second.Context!.InjectionBinder.GetInstance<IShared>());

        // Both owners have to go: the shared instance is held until no context that bound it is
        // left, so a third context then gets a new one.
        first.Owner.Destroy();
        second.Owner.Destroy();
        Host.Step();

        var third = Make("third");
        Assert.NotSame(one, third.Context!.InjectionBinder.GetInstance<IShared>());
    }

    [Fact]
    public void A_cross_context_singleton_made_by_a_factory_is_made_once_at_the_first_request_and_goes_with_the_last_binder()
    {
        // Counts the factory's runs: 0 after both binders have bound, which shows that binding
        // alone makes nothing, and 1 after both have asked.
        int made = 0;
        var first = new InjectionBinder();
        var second = new InjectionBinder();
        first.BindCrossContextSingleton<IShared, Shared>(() =>
        {
            made++;
            return new Shared();
        });
        // This factory throws if it is ever run. The request below goes to the second binder
        // first, yet the factory bound by the first binder has to serve it.
        second.BindCrossContextSingleton<IShared, Shared>(() => throw new InvalidOperationException("The shared instance is made once."));
        Assert.Equal(0, made);

        IShared one = second.GetInstance<IShared>();
        Assert.Same(one, first.GetInstance<IShared>());
        Assert.Equal(1, made);
        // While the shared binding lives, the same interface cannot be bound to another
        // implementation.
        Assert.Throws<InvalidOperationException>(() => first.BindCrossContextSingleton<IShared, OtherShared>(() => new OtherShared()));

        first.Release();
        second.Release();
        var third = new InjectionBinder();
        third.BindCrossContextSingleton<IShared, Shared>(() => new Shared());
        Assert.NotSame(one, third.GetInstance<IShared>());
        // These binders belong to no root, so Dispose does not reach them. Without this release
        // the shared instance would stay for the next test.
        third.Release();
    }

    [Fact]
    public void The_mediation_binder_attaches_injects_and_registers_the_mapped_mediator_and_removes_it_with_the_view()
    {
        var root = Make("root");

        // The view is placed under the root's transform, which puts it within the context. The
        // mediator is then attached to the same scene object during AddComponent, with no step
        // needed.
        var viewObject = new SceneObject("view", root.Transform);
        var view = viewObject.AddComponent<TestView>();
        TestMediator mediator = viewObject.GetComponent<TestMediator>()!;

        Assert.Same(view, mediator.ViewComponent);
        Assert.Same(root.Context!.Dispatcher, mediator.Dispatcher);
        Assert.Equal(["register"], mediator.Calls);

        // The mediator drives its view through context events.
        root.Context.Dispatcher.Dispatch("paint", "red");
        Assert.Equal("red", view.Colour);

        viewObject.Destroy();
        Host.Step();
        Assert.Equal(["register", "remove"], mediator.Calls);

        // This view is parented to the host and not to the root, so no context lies above it and
        // no mediator is attached.
        var outside = new SceneObject("outside", Host).AddComponent<TestView>();
        Assert.Null(outside.GetComponent<TestMediator>());
    }

    [Fact]
    public void The_event_command_binder_runs_a_new_injected_command_per_event_until_the_context_goes()
    {
        var root = Make("root");
        SceneContext context = root.Context!;
        // The list is static and would otherwise still hold entries from an earlier run.
        CountingCommand.Seen.Clear();

        context.Dispatcher.Dispatch(UIEvent.EntitySelected, 7);
        context.Dispatcher.Dispatch(UIEvent.EntitySelected, 8);
        // No command is bound to EntityHovered, so 9 must not turn up among the seen values.
        context.Dispatcher.Dispatch(UIEvent.EntityHovered, 9);

        Assert.Equal([(7, root.Owner), (8, root.Owner)], CountingCommand.Seen);

        root.Owner.Destroy();
        Host.Step();
        // The dispatcher can still be called through the kept reference, but the count stays at 2
        // because removing the context has unhooked the command.
        context.Dispatcher.Dispatch(UIEvent.EntitySelected, 10);
        Assert.Equal(2, CountingCommand.Seen.Count);
    }

    [Fact]
    public void Injecting_a_property_the_context_does_not_bind_fails_with_its_name()
    {
        // Nothing is bound here, so the first injected property cannot be filled. The message has
        // to give type and property, which is what a maintainer needs to find the missing binding.
        var binder = new InjectionBinder();
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => binder.Inject(new ContextInjects()));
            Assert.Contains("ContextInjects.View", error.Message);
        }
        finally
        {
            binder.Release();
        }
    }

    public interface IShared
    {
    }

    public sealed class Shared : IShared
    {
    }

    /// <summary>
    /// A second implementation of the interface, needed only to provoke the conflict between two
    /// bindings of one shared type.
    /// </summary>
    private sealed class OtherShared : IShared
    {
    }

    private sealed class StepRoot : SceneContextRoot
    {
        protected override SceneContext CreateContext() => new StepContext(Owner);
    }

    private sealed class StepContext(SceneObject view) : SceneContext(view)
    {
        public List<string> Steps { get; } = [];

        /// <summary>
        /// The event binder has to be in place before MapBindings runs, because the command bound
        /// there goes to whichever CommandBinder is current. The name is noted after the work, so a
        /// step that throws is not listed.
        /// </summary>
        protected override void AddCoreComponents()
        {
            base.AddCoreComponents();
            UseEventCommandBinder();
            Steps.Add("core");
        }

        protected override void MapBindings()
        {
            // This singleton belongs to one context, whereas the cross-context one on the next
            // line is shared by all contexts alive at the same time.
            InjectionBinder.BindSingleton<IContextInjects, ContextInjects>();
            InjectionBinder.BindCrossContextSingleton<IShared, Shared>();
            MediationBinder.Map<TestView, TestMediator>();
            CommandBinder.Bind<CountingCommand>(UIEvent.EntitySelected);
            Steps.Add("bindings");
        }

        protected override void PostBindings() => Steps.Add("post");

        protected override void Launch() => Steps.Add("launch");

        protected override void OnRemove()
        {
            base.OnRemove();
            Steps.Add("remove");
        }
    }

    private sealed class TestView : MediatedView
    {
        public string? Colour { get; set; }
    }

    private sealed class TestMediator : Mediator
    {
        /// <summary>
        /// Kept in a field because RemoveListener needs the very delegate that was added; a new
        /// lambda written there would not match it.
        /// </summary>
        private Action<object?>? _paint;

        [Inject]
        public ContextEventDispatcher? Dispatcher { get; set; }

        public List<string> Calls { get; } = [];

        /// <summary>
        /// Both the dispatcher and ViewComponent are used here, so injection and attachment must be
        /// complete before registration.
        /// </summary>
        public override void OnRegister()
        {
            Calls.Add("register");
            _paint = data => ((TestView)ViewComponent!).Colour = (string?)data;
            Dispatcher!.AddListener("paint", _paint);
        }

        public override void OnRemove()
        {
            Calls.Add("remove");
            Dispatcher!.RemoveListener("paint", _paint!);
        }
    }

    private sealed class CountingCommand : ContextCommand
    {
        /// <summary>
        /// Static because the binder creates the commands and the test never holds one; the list is
        /// the way to see what they received.
        /// </summary>
        public static readonly List<(int, SceneObject?)> Seen = [];

        [Inject]
        public SceneObject? View { get; set; }

        /// <summary>
        /// The payload is unboxed as an int, so an event bound to this command has to be dispatched
        /// with exactly that type.
        /// </summary>
        public override void Execute() => Seen.Add(((int)Data!, View));
    }
}
