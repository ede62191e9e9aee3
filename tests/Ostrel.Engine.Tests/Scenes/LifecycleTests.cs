/*
 * Pins down when component callbacks run. Most of the checks come from two tables joined by case
 * name: Cases holds the actions on a host, and Table holds the exact log those actions must leave.
 * Probe components write each callback into a shared list, and "|" entries split that list into
 * phases, which separates what happens at once from what waits for host.Step. Further tests cover
 * delayed destruction, application events and exceptions thrown in a callback.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;

namespace Ostrel.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>Each case acts on a host and writes "|" markers between its acts; the expected log lists the callbacks between markers.</summary>
    private static readonly Dictionary<string, Action<HeadlessHost, List<string>>> Cases = new()
    {
        ["created inactive gets nothing until activated"] = (host, log) =>
        {
            var obj = new SceneObject("o");
            obj.SetActive(false);
            obj.AddComponent(new Probe(log, "p"));
            host.Step(2);
            log.Add("|");
            // Activation delivers Created and Enabled at once, before the second marker; Start and
            // the updates wait for the next Step.
            obj.SetActive(true);
            log.Add("|");
            host.Step();
        },
        ["created under an inactive parent gets nothing until the parent is activated"] = (host, log) =>
        {
            var parent = new SceneObject("parent");
            parent.SetActive(false);
            var child = new SceneObject("child", parent.Transform);
            child.AddComponent(new Probe(log, "c"));
            host.Step();
            log.Add("|");
            // Activating the parent is enough to reach the child's probe, and Created comes only
            // now because the child was never active before.
            parent.SetActive(true);
            log.Add("|");
            host.Step();
        },
        ["deactivating a parent disables its children"] = (host, log) =>
        {
            var parent = new SceneObject("parent");
            var child = new SceneObject("child", parent.Transform);
            child.AddComponent(new Probe(log, "c"));
            host.Step();
            log.Add("|");
            parent.SetActive(false);
            host.Step();
            log.Add("|");
            // Coming back gives Enabled and then updates, but neither Created nor Start a second
            // time.
            parent.SetActive(true);
            host.Step();
        },
        ["destroyed during its own update is destroyed at the end of the frame and never updated again"] = (host, log) =>
        {
            var obj = new SceneObject("o");
            // Only the component is destroyed, so q on the same object carries on. In that frame p
            // gets no LateUpdate, and its Disabled and Destroyed come after q.LateUpdate.
            obj.AddComponent(new Probe(log, "p") { OnUpdateDo = p => p.Destroy() });
            obj.AddComponent(new Probe(log, "q"));
            log.Add("|");
            host.Step();
            log.Add("|");
            host.Step();
        },
        ["object destroyed during its own update runs its frame out without more calls"] = (host, log) =>
        {
            var obj = new SceneObject("o");
            // Here the whole object goes: p.Update is followed directly by p.Disabled and
            // p.Destroyed, and the second Step adds nothing.
            obj.AddComponent(new Probe(log, "p") { OnUpdateDo = p => p.Owner.Destroy() });
            log.Add("|");
            host.Step();
            log.Add("|");
            host.Step();
        },
        ["created during a frame gets its first-frame call before its first update"] = (host, log) =>
        {
            var spawner = new SceneObject("spawner");
            // Keeps the second Step from spawning another object, which would add more "n" entries
            // to the log.
            bool spawned = false;
            spawner.AddComponent(new Probe(log, "s")
            {
                OnUpdateDo = _ =>
                {
                    if (!spawned)
                    {
                        spawned = true;
                        // Created and Enabled run inside s.Update, but n gets no LateUpdate in
                        // this frame. Its Start opens the next frame, even before s.Update.
                        new SceneObject("spawned").AddComponent(new Probe(log, "n"));
                    }
                },
            });
            host.Step();
            log.Add("|");
            host.Step();
        },
        ["created in a first-frame call starts in the same frame before the updates"] = (host, log) =>
        {
            var obj = new SceneObject("o");
            // Adding b while a is starting extends the start phase: b.Start runs before a.Update,
            // so both take part in the same frame's updates.
            obj.AddComponent(new Probe(log, "a") { OnStartDo = a => a.Owner.AddComponent(new Probe(log, "b")) });
            host.Step();
        },
        ["a disabled component starts only once enabled"] = (host, log) =>
        {
            var obj = new SceneObject("o");
            // Disabled before it is added, so it logs Created but neither Enabled nor Start during
            // the first Step.
            var probe = new Probe(log, "p") { Enabled = false };
            obj.AddComponent(probe);
            host.Step();
            log.Add("|");
            probe.Enabled = true;
            host.Step();
            log.Add("|");
            probe.Enabled = false;
            host.Step();
        },
    };

    /// <summary>
    /// Each row names a key of Cases and the full log expected from it. A case runs only through
    /// its row here, so adding or renaming one means changing both tables.
    /// </summary>
    public static TheoryData<string, string[]> Table => new()
    {
        { "created inactive gets nothing until activated", ["|", "p.Created", "p.Enabled", "|", "p.Start", "p.Update", "p.LateUpdate"] },
        { "created under an inactive parent gets nothing until the parent is activated", ["|", "c.Created", "c.Enabled", "|", "c.Start", "c.Update", "c.LateUpdate"] },
        {
            "deactivating a parent disables its children",
            ["c.Created", "c.Enabled", "c.Start", "c.Update", "c.LateUpdate", "|", "c.Disabled", "|", "c.Enabled", "c.Update", "c.LateUpdate"]
        },
        {
            "destroyed during its own update is destroyed at the end of the frame and never updated again",
            ["p.Created", "p.Enabled", "q.Created", "q.Enabled", "|", "p.Start", "q.Start", "p.Update", "q.Update", "q.LateUpdate", "p.Disabled", "p.Destroyed", "|", "q.Update", "q.LateUpdate"]
        },
        {
            "object destroyed during its own update runs its frame out without more calls",
            ["p.Created", "p.Enabled", "|", "p.Start", "p.Update", "p.Disabled", "p.Destroyed", "|"]
        },
        {
            "created during a frame gets its first-frame call before its first update",
            ["s.Created", "s.Enabled", "s.Start", "s.Update", "n.Created", "n.Enabled", "s.LateUpdate", "|", "n.Start", "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate"]
        },
        {
            "created in a first-frame call starts in the same frame before the updates",
            ["a.Created", "a.Enabled", "a.Start", "b.Created", "b.Enabled", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"]
        },
        {
            "a disabled component starts only once enabled",
            ["p.Created", "|", "p.Enabled", "p.Start", "p.Update", "p.LateUpdate", "|", "p.Disabled"]
        },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Callbacks_follow_the_documented_order(string name, string[] expected)
    {
        using var test = new TestHost();
        var log = new List<string>();
        // A row whose name has no entry in Cases fails here with a KeyNotFoundException.
        Cases[name](test.Host, log);
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Destroyed_object_is_alive_until_the_end_of_the_frame_and_its_token_is_cancelled_then()
    {
        using var test = new TestHost();
        var obj = new SceneObject("o");
        var child = new SceneObject("child", obj.Transform);
        // Taken while the child is still alive, to show that a token handed out earlier is
        // cancelled when its parent is destroyed.
        CancellationToken token = child.DestroyToken;
        bool aliveInLateUpdate = false;
        obj.AddComponent(new Probe([], "p") { OnUpdateDo = p => p.Owner.Destroy() });
        // The observer sits on a separate object because components of an object being destroyed
        // get no more LateUpdate calls. It samples obj after the update phase but before the end
        // of the frame.
        new SceneObject("watcher").AddComponent(new LateProbe(() => aliveInLateUpdate = obj.IsAlive && obj.IsDestroying));

        test.Host.Step();

        Assert.True(aliveInLateUpdate);
        Assert.False(obj.IsAlive);
        Assert.False(child.IsAlive);
        Assert.True(token.IsCancellationRequested);
        // First read after the destruction, so a token requested late must already be cancelled.
        Assert.True(obj.DestroyToken.IsCancellationRequested);
        Assert.DoesNotContain(obj, test.Host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Application_focus_pause_and_quit_reach_enabled_active_components()
    {
        using var test = new TestHost();
        var log = new List<string>();
        new SceneObject("on").AddComponent(new Probe(log, "on"));
        var off = new SceneObject("off");
        off.AddComponent(new Probe(log, "off"));
        off.SetActive(false);
        // Drops the entries from creating and deactivating the probes, leaving only application
        // events to compare.
        log.Clear();

        test.Host.SetFocus(false);
        test.Host.SetPaused(true);
        // Repeating a state that already holds must not reach the components again; the expected
        // log has one Pause(True) and, likewise, one Quit.
        test.Host.SetPaused(true);
        test.Host.SetPaused(false);
        test.Host.NotifyQuitting();
        test.Host.NotifyQuitting();

        Assert.Equal(["on.Focus(False)", "on.Pause(True)", "on.Pause(False)", "on.Quit"], log);
    }

    private sealed class LateProbe(Action late) : Component
    {
        protected internal override void OnLateUpdate() => late();
    }
}

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which keeps others in this
/// collection from logging into the capture.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LifecycleFailureTests
{
    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_frame_goes_on()
    {
        // Declared before the host, so it is disposed after it and still captures while the host
        // shuts down.
        using var capture = new LogCapture();
        using var test = new TestHost();
        var log = new List<string>();
        new SceneObject("bad").AddComponent(new Probe(log, "bad") { OnUpdateDo = _ => throw new InvalidOperationException("boom") });
        new SceneObject("good").AddComponent(new Probe(log, "good"));

        test.Host.Step(2);

        Assert.Equal(2, log.Count(l => l == "good.Update"));
        // The failing component is not switched off: it gets LateUpdate in both frames and throws
        // again in the second, giving two logged exceptions.
        Assert.Equal(2, log.Count(l => l == "bad.LateUpdate"));
        Assert.Equal(2, capture.Logger.Exceptions.Count(e => e.Exception.Message == "boom"));
        // The message must name the callback, the component type and the object, so that a failure
        // can be traced to its source.
        Assert.Contains("OnUpdate of Probe on 'bad' failed", capture.Logger.Exceptions[0].Message);
    }
}
