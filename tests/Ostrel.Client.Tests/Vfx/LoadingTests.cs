/*
 * Checks how effect templates are loaded, cached and given pools, both on first play and through
 * preloading. Templates registered with the rig are ready within one frame, while the bundle test
 * holds back a local web server to make the load span several. Preloading has two steps:
 * RefreshPreloadedContent loads and caches the templates, then PrePoolLoadedContent fills the
 * pools of what is cached. Failures are read from the rig's log and from a sound placed after the
 * spawn, which shows that the task went on.
 */
using System.Security.Cryptography;
using System.Text.Json;
using KyrVfx.V3;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Content;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Vfx;

namespace Ostrel.Client.Tests.Vfx;

public sealed class LoadingTests : IDisposable
{
    private readonly VfxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static AudioInstruction Sound(string name) => new() { audioEventName = name };

    [Fact]
    public void The_first_play_of_a_template_loads_it_caches_it_and_makes_its_pool_with_room_for_one()
    {
        ContentAssetReference reference = _rig.Template("fx/first");
        // Registering a template makes no pool; the first play does that.
        Assert.Null(_rig.Executioner.InstancePoolOf("fx/first"));

        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(reference), new WaitForInterruptInstruction()));
        _rig.Frame();

        Assert.Contains("fx/first", _rig.Executioner.CachedTemplateIds);
        Assert.Equal(1, _rig.Executioner.InstancePoolOf("fx/first")!.Capacity);
        Assert.NotNull(reference.OperationHandle);
        SceneObject instance = task.lastInstantiatedContext!.instanceObject!;
        // The copy bears the plain template name, with no suffix added.
        Assert.Equal("fx/first", instance.Name);
        // The template was registered here without a tracker, so the component has to come from
        // the spawning path.
        Assert.NotNull(instance.GetComponent<ParticleSystemTracker>());
        Assert.False(instance.IsTemplate);
    }

    [Fact]
    public void A_template_from_a_bundle_is_waited_for_frame_by_frame_before_it_is_placed()
    {
        using var server = new TestWebServer();
        // The gate holds back the response until the test opens it. Asynchronous continuations
        // keep the server's handler from running inside SetResult on the test's thread.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        byte[] zip = TestWebServer.Zip(("slow.json", "Model slow"));
        server.On("/slow.bundle", async context =>
        {
            // The time limit lets the request end even if the test fails before it opens the gate.
            await gate.Task.WaitAsync(TimeSpan.FromSeconds(30));
            await context.Response.Body.WriteAsync(zip);
        });
        // Size and hash are computed from the very bytes the server sends, so the catalogue entry
        // matches the bundle.
        server.Reply("/catalog.bin", 200, JsonSerializer.Serialize(new
        {
            format = 1,
            bundles = new[] { new { name = "slow.bundle", url = "slow.bundle", size = zip.Length, sha256 = Convert.ToHexStringLower(SHA256.HashData(zip)) } },
            entries = new[] { new { key = "fx/slow", type = "model", bundle = "slow.bundle", path = "slow.json" } },
        }));
        // The reader's name has to match the type in the catalogue entry, and it is registered
        // before anything of that type is loaded.
        _rig.Host.Content.RegisterDataReader("model", SceneObject.CreateTemplate);
        ContentHandle<IContentLocator> catalog = _rig.Host.Content.LoadCatalog(server.BaseUrl + "catalog.bin");
        // The catalogue must be finished before the launch, because the key fx/slow is known only
        // through it.
        Poll.Until(() => catalog.IsDone, () => _rig.Host.Step(), "the catalogue loads");

        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(new ContentAssetReference("fx/slow")), Sound("placed"), new WaitForInterruptInstruction()));
        // The sound stands behind the spawn in the same recipe, so its silence over five frames
        // shows that the task is held at the load.
        _rig.Frame(5);
        Assert.Empty(_rig.Sfx.Played);
        Assert.Null(_rig.Executioner.InstancePoolOf("fx/slow"));

        gate.SetResult();
        Poll.Until(() => _rig.Sfx.Played.Count > 0, () => _rig.Frame(), "the instance is placed");

        // The name comes from the loaded asset, while pool and cache go by the content key.
        Assert.Equal("Model slow", task.lastInstantiatedContext!.instanceObject!.Name);
        Assert.Equal(1, _rig.Executioner.InstancePoolOf("fx/slow")!.Capacity);
        Assert.Contains("fx/slow", _rig.Executioner.CachedTemplateIds);
    }

    [Fact]
    public void A_failed_load_is_logged_twice_and_the_task_goes_on()
    {
        // The two arguments differ so that the log shows which one is reported: the messages carry
        // fx/missing, not guid-7.
        var missing = new ContentAssetReference("guid-7", "fx/missing");
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(missing), Sound("after")));

        _rig.Frame();

        int failed = _rig.Lines.FindIndex(l => l.Text == "Failed to load prefab fx/missing");
        int notSpawned = _rig.Lines.FindIndex(l => l.Text == "OnInstantiateInstruction: Failed to instantiate fx/missing for recipe test_recipe");
        // FindIndex gives -1 for a missing line, so this single condition proves that both lines
        // exist and that the load failure came first.
        Assert.True(failed >= 0 && notSpawned > failed);
        Assert.Equal(ConsoleLineType.Error, _rig.Lines[notSpawned].Type);
        Assert.Equal(["after"], _rig.Sfx.Played.Select(s => s.EventName));
        Assert.Null(task.lastInstantiatedContext);
        Assert.Empty(_rig.Executioner.CachedTemplateIds);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("  ")]
    public void An_instruction_without_a_valid_reference_logs_and_does_nothing(string? key)
    {
        // The null row leaves the instruction with no reference at all, the blank row gives it one
        // with an unusable key; both must end in the same error.
        var instruction = new InstantiateInstruction { assetReference = key is null ? null : new ContentAssetReference(key) };
        _rig.Launch(VfxRig.Core(instruction, Sound("after")));
        _rig.Frame();
        Assert.True(_rig.Logged("OnInstantiateInstruction: Invalid asset reference for recipe test_recipe", ConsoleLineType.Error));
        Assert.Single(_rig.Sfx.Played);
    }

    [Fact]
    public void Without_a_root_nothing_is_spawned_and_preloading_fills_nothing()
    {
        ContentAssetReference reference = _rig.Template("fx/rootless");
        // The root is taken away before the launch, so the template itself is fine and only the
        // placing can fail.
        _rig.Executioner.VfxRoot = null;
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(reference)));
        _rig.Frame();
        Assert.True(_rig.Logged("OnInstantiateInstruction: Failed to instantiate fx/rootless for recipe test_recipe"));
        Assert.Null(task.lastInstantiatedContext);

        Task<SceneObject?[]?> refresh = _rig.Executioner.RefreshPreloadedContent([reference]);
        // The refresh is already complete when it returns, so the test needs neither an await nor
        // a frame.
        Assert.True(refresh.IsCompletedSuccessfully);
        _rig.Executioner.PrePoolLoadedContent(2);
        // The pool exists but has made no record, since there is no root to place copies under.
        Assert.Equal(0, _rig.Executioner.InstancePoolOf("fx/rootless")!.CountAll);
    }

    [Fact]
    public async Task A_refresh_drops_the_templates_it_no_longer_names_but_keeps_their_pools()
    {
        ContentAssetReference kept = _rig.Template("fx/kept");
        ContentAssetReference dropped = _rig.Template("fx/dropped");
        SceneObject?[]? first = await _rig.Executioner.RefreshPreloadedContent([kept, dropped]);
        Assert.Equal(["fx/kept", "fx/dropped"], first!.Select(t => t!.Name));
        // Gives both templates a pool, so that there is one left to find after the second refresh.
        _rig.Executioner.PrePoolLoadedContent(1);
        // The handle is kept aside because the second refresh clears it from the reference, and
        // its validity is checked afterwards.
        ContentHandle<SceneObject> droppedLoad = dropped.OperationHandle!;

        SceneObject?[]? second = await _rig.Executioner.RefreshPreloadedContent([kept]);

        // The result lists newly loaded templates only; fx/kept was cached already, so nothing is
        // returned for it.
        Assert.Empty(second!);
        Assert.Equal(["fx/kept"], _rig.Executioner.CachedTemplateIds);
        Assert.False(droppedLoad.IsValid);
        Assert.Null(dropped.OperationHandle);
        Assert.NotNull(_rig.Executioner.InstancePoolOf("fx/dropped"));
    }

    [Fact]
    public async Task A_refresh_gives_none_for_a_failed_load_in_its_place()
    {
        ContentAssetReference good = _rig.Template("fx/good");
        SceneObject?[]? refresh = await _rig.Executioner.RefreshPreloadedContent([new ContentAssetReference("fx/nowhere"), good]);
        // The failed load leaves a null in its slot instead of being left out, so results still
        // line up with the references passed in.
        Assert.Equal([null, "fx/good"], refresh!.Select(t => t?.Name));
        Assert.True(_rig.Logged("Failed to load prefab fx/nowhere"));
    }

    [Fact]
    public async Task Preloading_fills_only_pools_that_never_made_a_record()
    {
        ContentAssetReference fresh = _rig.Template("fx/fresh");
        ContentAssetReference used = _rig.Template("fx/used");
        // One play, released by the second frame, leaves this pool with a single record before the
        // prefill.
        _rig.Launch(VfxRig.Core(VfxRig.Spawn(used)));
        _rig.Frame(2);
        await _rig.Executioner.RefreshPreloadedContent([fresh, used]);

        _rig.Executioner.PrePoolLoadedContent(3);

        VfxObjectPool<InstantiationContext> freshPool = _rig.Executioner.InstancePoolOf("fx/fresh")!;
        Assert.Equal((3, 3, 3), (freshPool.Capacity, freshPool.CountAll, freshPool.CountInactive));
        // Prefilling goes by whether a pool has ever made a record, so this one stays at 1 instead
        // of being topped up to 3.
        Assert.Equal(1, _rig.Executioner.InstancePoolOf("fx/used")!.CountAll);

        // the prefilled records serve the next plays without new copies
        _rig.Launch(VfxRig.Core(VfxRig.Spawn(fresh), new WaitForInterruptInstruction()));
        _rig.Frame();
        // One of the three prefilled records is out and CountAll has not grown, so no copy was
        // made for this play.
        Assert.Equal((3, 2), (freshPool.CountAll, freshPool.CountInactive));
    }
}
