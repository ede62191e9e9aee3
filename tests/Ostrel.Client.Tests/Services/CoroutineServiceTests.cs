/*
 * Tests named coroutines at two levels: CoroutineRunner, a component that keeps a table of
 * routines by name, and CoroutineService, which picks a runner by context. The Counting routine
 * writes a label to the shared step list once per frame, so the list shows which routines ran and
 * for how long. Time moves when a test steps the host, but a routine's first part runs as soon as
 * it is added.
 */
using System.Collections;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class CoroutineServiceTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly List<string> _steps = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Records label0, label1 and so on, one entry before each yield. With zero frames it ends
    /// without yielding, which tests a routine that is over before it is ever stepped.
    /// </summary>
    private IEnumerator Counting(string label, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _steps.Add(label + i);
            yield return null;
        }
    }

    [Fact]
    public void A_running_name_keeps_its_routine_a_reset_replaces_it_and_an_ended_one_is_forgotten()
    {
        var runner = new SceneObject("runner").AddComponent<CoroutineRunner>();

        runner.AddCoroutine("job", Counting("a", 3));
        // The name is taken by the first routine, so this one is dropped and no "b" entry appears.
        runner.AddCoroutine("job", Counting("b", 3));
        _test.Host.Step(5);
        Assert.Equal(["a0", "a1", "a2"], _steps);
        Assert.False(runner.HasCoroutine("job"));

        _steps.Clear();
        runner.AddCoroutine("job", Counting("c", 10));
        // c0 was recorded on adding and this step records c1. The reset then records d0 at once
        // and the next step d1, which gives the order asserted below.
        _test.Host.Step();
        runner.ResetCoroutine("job", Counting("d", 2));
        Assert.True(runner.HasCoroutine("job"));
        _test.Host.Step(4);
        Assert.Equal(["c0", "c1", "d0", "d1"], _steps);
        Assert.False(runner.HasCoroutine("job"));

        // Removing a name that is not in the table must not throw.
        runner.RemoveCoroutine("unknown");
        runner.AddCoroutine("instant", Counting("e", 0));
        // No step is needed here: the routine ended inside AddCoroutine, and its name must not
        // linger in the table.
        Assert.False(runner.HasCoroutine("instant"));
    }

    [Fact]
    public void Removing_stops_a_routine_and_destroying_the_runner_empties_its_table()
    {
        var runnerObject = new SceneObject("runner");
        var runner = runnerObject.AddComponent<CoroutineRunner>();
        runner.AddCoroutine("one", Counting("x", 100));
        runner.AddCoroutine("two", Counting("y", 100));
        runner.RemoveCoroutine("one");
        _test.Host.Step();
        // x0 is in the list from the moment of adding, so the proof of removal is that x1 never
        // follows, while y1 does.
        Assert.DoesNotContain("x1", _steps);
        Assert.Contains("y1", _steps);

        runnerObject.Destroy();
        _test.Host.Step();
        Assert.False(runner.HasCoroutine("two"));
        // The count is taken after the destroy has been stepped through; further steps must add
        // nothing to it.
        int count = _steps.Count;
        _test.Host.Step(3);
        Assert.Equal(count, _steps.Count);
    }

    [Fact]
    public void A_context_without_a_live_object_logs_and_does_nothing()
    {
        using var log = new LogCapture();
        var service = new CoroutineService();

        service.StartCoroutine(CoroutineRunnerContext.Realm, "load", Counting("r", 5));
        Assert.False(service.HasCoroutine(CoroutineRunnerContext.Realm, "load"));
        service.StopCoroutine(CoroutineRunnerContext.Realm, "load");
        service.ResetCoroutine(CoroutineRunnerContext.Realm, "load", Counting("r", 5));
        service.StopAllCoroutines(CoroutineRunnerContext.Realm);
        Assert.Empty(_steps);
        // Start, has, stop, reset and stop-all are called once each without a context, which gives
        // five errors. The message is compared exactly, spelling included.
        Assert.Equal(5, log.Entries.Count(e =>
            e.Level == QoLogLevel.Error && e.Channel == QoLogChannel.App && e.Message == "Context for target couroutine is null"));
    }

    [Fact]
    public void The_runner_lives_under_its_context_object_and_a_new_context_gets_a_new_one()
    {
        using var log = new LogCapture();
        var service = new CoroutineService();
        var realm = new SceneObject("RealmContext");
        service.SetContext(CoroutineRunnerContext.Realm, realm);

        service.StartCoroutine(CoroutineRunnerContext.Realm, "timeout", Counting("t", 100));
        Assert.True(service.HasCoroutine(CoroutineRunnerContext.Realm, "timeout"));
        // The runner is a child of the context object, so destroying that object takes the runner
        // and its routines with it.
        Assert.Equal(1, realm.Transform.ChildCount);
        Assert.Equal("CoroutineRunner", realm.Transform.GetChild(0).Owner.Name);
        Assert.False(service.HasCoroutine(CoroutineRunnerContext.MainMenu, "timeout"));

        realm.Destroy();
        _test.Host.Step();
        int count = _steps.Count;
        _test.Host.Step(2);
        Assert.Equal(count, _steps.Count);
        // The service still holds the destroyed context here and must answer false rather than
        // fail on it.
        Assert.False(service.HasCoroutine(CoroutineRunnerContext.Realm, "timeout"));

        var next = new SceneObject("RealmContext");
        service.SetContext(CoroutineRunnerContext.Realm, next);
        // The same routine name is free again because the new context object gets a runner with
        // its own table.
        service.StartCoroutine(CoroutineRunnerContext.Realm, "timeout", Counting("n", 100));
        Assert.True(service.HasCoroutine(CoroutineRunnerContext.Realm, "timeout"));
        Assert.Equal("CoroutineRunner", next.Transform.GetChild(0).Owner.Name);
        service.StopAllCoroutines(CoroutineRunnerContext.Realm);
        Assert.False(service.HasCoroutine(CoroutineRunnerContext.Realm, "timeout"));
    }
}
