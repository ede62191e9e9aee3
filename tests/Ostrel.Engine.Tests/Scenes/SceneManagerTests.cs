/*
 * Exercises loading, unloading and searching scenes through host.Scenes. RegisterScenes gives the
 * host two builders, "a" and "b", each making one root object with a Probe. A request returns a
 * SceneOperation at once, and the work is done by a later Step, so the tests compare the state
 * before and after stepping. Finds are checked across loaded scenes and objects kept over loads.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    /// <summary>
    /// The builders ignore their scene argument: objects they create land in the scene being
    /// loaded, even when that load is additive and another scene is active. Registering loads
    /// nothing.
    /// </summary>
    private static void RegisterScenes(HeadlessHost host, List<string> log)
    {
        host.Scenes.Register("a", scene => new SceneObject("a-root").AddComponent(new Probe(log, "a")));
        host.Scenes.Register("b", scene => new SceneObject("b-root").AddComponent(new Probe(log, "b")));
    }

    [Fact]
    public void Single_load_destroys_objects_that_do_not_survive_and_keeps_those_that_do()
    {
        using var test = new TestHost();
        var log = new List<string>();
        RegisterScenes(test.Host, log);
        var plain = new SceneObject("plain");
        var keeper = new SceneObject("keeper");
        var keeperChild = new SceneObject("keeper-child", keeper.Transform);
        // Called on the child, but the mark has to reach the root: keeper must survive too, since
        // otherwise its destruction would take the child with it.
        keeperChild.KeepAcrossSceneLoads();

        SceneOperation load = test.Host.Scenes.LoadSceneAsync("a");
        // The request alone changes nothing; progress stays 0 until the host steps.
        Assert.False(load.IsDone);
        Assert.Equal(0f, load.Progress);
        test.Host.Step();

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.False(plain.IsAlive);
        Assert.True(keeper.IsAlive && keeperChild.IsAlive);
        Assert.True(keeper.SurvivesSceneLoads);
        // A single load replaces the scene the host started with, so only "a" is left.
        Assert.Equal(["a"], test.Host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Same(load.Scene, test.Host.Scenes.ActiveScene);
        Assert.Equal("a-root", Assert.Single(load.Scene.RootObjects).Name);
    }

    [Fact]
    public void Additive_load_keeps_the_loaded_scenes_and_the_active_scene()
    {
        using var test = new TestHost();
        var log = new List<string>();
        RegisterScenes(test.Host, log);
        test.Host.Scenes.LoadSceneAsync("a");
        test.Host.Step();
        Scene a = test.Host.Scenes.ActiveScene;

        SceneOperation b = test.Host.Scenes.LoadSceneAsync("b", LoadSceneMode.Additive);
        test.Host.Step();

        Assert.Equal(["a", "b"], test.Host.Scenes.LoadedScenes.Select(s => s.Name));
        // An additive load does not move the active scene; that takes the explicit SetActiveScene
        // call below.
        Assert.Same(a, test.Host.Scenes.ActiveScene);
        Assert.True(a.RootObjects[0].IsAlive);
        Assert.True(test.Host.Scenes.SetActiveScene(b.Scene));
        Assert.Same(b.Scene, test.Host.Scenes.ActiveScene);
        // New objects join whichever scene is active at the time of their creation.
        Assert.Same(b.Scene, new SceneObject("made now").Scene);
    }

    [Fact]
    public void Two_loads_requested_in_one_frame_run_one_after_the_other()
    {
        using var test = new TestHost();
        var log = new List<string>();
        RegisterScenes(test.Host, log);
        SceneOperation first = test.Host.Scenes.LoadSceneAsync("a");
        SceneOperation second = test.Host.Scenes.LoadSceneAsync("b", LoadSceneMode.Additive);

        // One Step finishes one load. The second request stays queued, which is why IsBusy is
        // still true after the first is done.
        test.Host.Step();
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        Assert.True(test.Host.Scenes.IsBusy);

        test.Host.Step();
        Assert.True(second.IsDone);
        Assert.False(test.Host.Scenes.IsBusy);
        Assert.Equal(["a", "b"], test.Host.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void Awaiting_a_load_resumes_with_the_loaded_scene()
    {
        using var test = new TestHost();
        RegisterScenes(test.Host, []);
        Scene? loaded = null;

        // Runs synchronously up to the await, so calling it already queues the load.
        async Task Load() => loaded = await test.Host.Scenes.LoadSceneAsync("a");

        Task task = Load();
        test.Host.Step();

        // Checked straight after Step without awaiting, so the continuation must have run inside
        // that Step.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("a", loaded!.Name);
        Assert.True(loaded.IsValid && loaded.IsLoaded);
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_and_invalidates_the_scene()
    {
        using var test = new TestHost();
        RegisterScenes(test.Host, []);
        test.Host.Scenes.LoadSceneAsync("a");
        SceneOperation b = test.Host.Scenes.LoadSceneAsync("b", LoadSceneMode.Additive);
        // Two queued loads need two frames.
        test.Host.Step(2);
        // Fetched before the unload, so that the object can still be examined once its scene is
        // gone.
        SceneObject bRoot = b.Scene.RootObjects[0];

        SceneOperation unload = test.Host.Scenes.UnloadSceneAsync("b");
        test.Host.Step();

        Assert.True(unload.Succeeded);
        Assert.False(bRoot.IsAlive);
        Assert.False(b.Scene.IsValid || b.Scene.IsLoaded);
        // Looking up a name that is not loaded gives a Scene with IsValid false, not null, so
        // callers test IsValid.
        Assert.False(test.Host.Scenes.GetSceneByName("b").IsValid);
    }

    [Fact]
    public void The_last_loaded_scene_cannot_be_unloaded()
    {
        using var test = new TestHost();
        // The host begins with one loaded scene, so this asks for the last one. The refusal shows
        // in the operation, which is done but not Succeeded, and not as an exception.
        SceneOperation unload = test.Host.Scenes.UnloadSceneAsync(test.Host.Scenes.ActiveScene);
        test.Host.Step();

        Assert.True(unload.IsDone);
        Assert.False(unload.Succeeded);
        Assert.Single(test.Host.Scenes.LoadedScenes);
    }

    [Fact]
    public void Loading_an_unregistered_scene_fails_at_once()
    {
        using var test = new TestHost();
        // The name is checked when the load is requested, so the exception comes from the call
        // itself and no Step is needed.
        Assert.Throws<ArgumentException>(() => test.Host.Scenes.LoadSceneAsync("missing"));
    }

    [Fact]
    public void Scene_lookup_by_name_reports_validity_load_state_and_roots()
    {
        using var test = new TestHost();
        RegisterScenes(test.Host, []);
        test.Host.Scenes.LoadSceneAsync("a");
        test.Host.Step();

        Scene found = test.Host.Scenes.GetSceneByName("a");
        Scene missing = test.Host.Scenes.GetSceneByName("nope");
        var roots = new List<SceneObject>();
        found.GetRootObjects(roots);

        Assert.True(found.IsValid && found.IsLoaded);
        Assert.Equal(["a-root"], roots.Select(r => r.Name));
        Assert.False(missing.IsValid || missing.IsLoaded);
    }

    [Fact]
    public void Finds_look_through_every_loaded_scene_and_the_surviving_objects()
    {
        using var test = new TestHost();
        var log = new List<string>();
        RegisterScenes(test.Host, log);
        var kept = new SceneObject("kept") { Tag = "Keeper" };
        kept.KeepAcrossSceneLoads();
        // Shares its tag with kept but is deactivated below, so the tag searches must leave it
        // out.
        var hidden = new SceneObject("hidden") { Tag = "Keeper" };
        hidden.AddComponent(new Marker());
        hidden.SetActive(false);
        // Additive, because a single load would destroy hidden along with the starting scene.
        test.Host.Scenes.LoadSceneAsync("a", LoadSceneMode.Additive);
        test.Host.Step();

        Assert.Equal("a", test.Host.Scenes.FindFirst<Probe>()!.Label);
        Assert.Null(test.Host.Scenes.FindFirst<Marker>());
        Assert.NotNull(test.Host.Scenes.FindFirst<Marker>(includeInactive: true));
        Assert.Same(kept, test.Host.Scenes.FindWithTag("Keeper"));
        var tagged = new List<SceneObject>();
        test.Host.Scenes.FindAllWithTag("Keeper", tagged);
        Assert.Equal([kept], tagged);
        Assert.Null(test.Host.Scenes.FindWithTag("Nobody"));
    }

    private sealed class Marker : Component
    {
    }
}
