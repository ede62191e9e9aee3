/*
 * Covers the asset side of ContentLoaderService: textures and sprites, cached templates,
 * instances, built-in resources and the instance pool. Tests register content in the bed's
 * registry, run the loader's tasks by stepping frames, then compare results, log lines and
 * OperationsToRelease, the loader's record of handles it must give back. There are two pools:
 * FetchInstanceFromPool and ReturnInstanceToPool serve built-in resources by path, while
 * PrepoolInstanceAsync, TakeInstanceAsync and ReleaseInstance work by content key and park objects
 * under a root named PoolRootName.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using Services.Implementation;
using Util;

namespace Ostrel.Client.Tests.Services.Content;

/// <summary>
/// Kept in the shared collection so that these tests do not run in parallel with others that touch
/// global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ContentLoaderServiceTests : IDisposable
{
    private readonly ContentTestBed _bed = new();

    private ContentLoaderService Loader => _bed.Loader;

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Asset_loads_give_nothing_for_an_empty_or_unknown_key_and_never_raise()
    {
        // An empty key is turned away silently, while an unknown key below is logged as an error;
        // both give null.
        Assert.Null(_bed.Run(Loader.LoadAssetAsync<Texture>("")));
        Assert.Empty(_bed.Logs.Entries);

        Assert.Null(_bed.Run(Loader.LoadAssetAsync<Texture>("icon_missing")));
        Assert.Equal(["Failed to load asset icon_missing"], _bed.Lines(QoLogLevel.Error));

        Assert.Null(Loader.LoadSprite("icon_missing"));
        Assert.Null(_bed.Run(Loader.LoadSpriteAsync("icon_missing")));
        // Failed loads leave no handle to release later.
        Assert.Empty(Loader.OperationsToRelease);

        // A load that raises inside is logged as an exception.
        Assert.Null(Loader.LoadSprite(null!));
        Assert.IsType<ArgumentNullException>(Assert.Single(_bed.Logs.Logger.Exceptions).Exception);
    }

    [Fact]
    public void Successful_loads_are_recorded_and_turned_into_whole_sprites()
    {
        _bed.Registry.Register("icon_a", _ => Texture.Solid(8, 4, Color.Red, "icon_a"));

        Sprite? now = Loader.LoadSprite("icon_a");
        Sprite? later = _bed.Run(Loader.LoadSpriteAsync("icon_a"));
        Texture? asset = _bed.Run(Loader.LoadAssetAsync<Texture>("icon_a"));

        Assert.Equal(new PixelRect(0, 0, 8, 4), now!.Rect);
        Assert.Equal(new PixelRect(0, 0, 8, 4), later!.Rect);
        Assert.Equal(8, asset!.Width);
        // Each successful call adds its own record, even for a key loaded before, so three loads
        // of one key leave three handles.
        Assert.Equal(["icon_a", "icon_a", "icon_a"], Loader.OperationsToRelease.Select(o => o.Key));
    }

    [Fact]
    public void A_sprite_from_a_url_is_downloaded_on_every_call_and_a_404_gives_nothing()
    {
        using var server = new TestWebServer();
        // The JPEG encoding is lossy, so the checks below go by size and not by pixel colour.
        byte[] image = PixelImage.Filled(6, 3, Color.Blue).EncodeJpeg(90);
        server.On("/art/banner.jpg", context => context.Response.Body.WriteAsync(image).AsTask());

        Sprite? first = _bed.Run(Loader.LoadSpriteFromURLAsync(server.BaseUrl + "art/banner.jpg"));
        Sprite? second = _bed.Run(Loader.LoadSpriteFromURLAsync(server.BaseUrl + "art/banner.jpg"));
        Sprite? missing = _bed.Run(Loader.LoadSpriteFromURLAsync(server.BaseUrl + "art/none.jpg"));

        Assert.Equal(new PixelRect(0, 0, 6, 3), first!.Rect);
        // Different textures and two requests show that nothing is kept between calls; these
        // sprites are not recorded for release either.
        Assert.NotSame(first.Texture, second!.Texture);
        Assert.Equal(2, server.RequestsTo("/art/banner.jpg").Count());
        Assert.Null(missing);
        Assert.Empty(Loader.OperationsToRelease);
    }

    [Fact]
    public void A_cached_template_is_returned_without_loading_again()
    {
        int builds = 0;
        SceneObject template = SceneObject.CreateTemplate("Model");
        // The build counter tells a cached answer from a second load that happens to return the
        // same object.
        _bed.Registry.Register("unit_a", _ =>
        {
            builds++;
            return template;
        });

        Assert.Same(template, _bed.Run(Loader.LoadPrefabAsync("unit_a")));
        Assert.Same(template, _bed.Run(Loader.LoadPrefabAsync("unit_a")));

        Assert.Equal(1, builds);
        Assert.Single(Loader.OperationsToRelease);
        Assert.Null(_bed.Run(Loader.LoadPrefabAsync("unit_missing")));
        // A missing prefab is logged as an exception, unlike LoadAssetAsync, which writes an error
        // line.
        Assert.Single(_bed.Logs.Logger.Exceptions);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 2f)]
    public void Instances_are_named_as_the_key_under_their_parent_and_their_scale_reset_on_demand(bool resetScale, float scale)
    {
        SceneObject template = _bed.Template("unit_a", "Model");
        // A scale other than 1 makes the reset visible: with resetScale the instance ends at 1,
        // without it the template's 2 is kept.
        template.Transform.LocalScale = new Vector3(2f);
        var parent = new SceneObject("Parent", _bed.Host);

        SceneObject? instance = _bed.Run(Loader.InstantiatePrefabAsync("unit_a", parent.Transform, resetScale));
        SceneObject? blocking = Loader.InstantiatePrefab("unit_a", parent.Transform, resetScale);

        foreach (SceneObject? made in new[] { instance, blocking })
        {
            Assert.Equal("unit_a", made!.Name);
            Assert.Same(parent.Transform, made.Transform.Parent);
            Assert.Equal(new Vector3(scale), made.Transform.LocalScale);
        }

        // Two instances are made but one line is expected, so just one of the two methods logs at
        // this level.
        Assert.Equal(["Instantiating unit_a"], _bed.Lines(QoLogLevel.Debug));
    }

    [Fact]
    public void Instantiating_an_unknown_key_logs_and_gives_nothing()
    {
        Assert.Null(Loader.InstantiatePrefab("unit_missing", null, resetScale: false));
        Assert.Null(_bed.Run(Loader.InstantiatePrefabAsync("unit_missing", null, resetScale: false)));

        Assert.Equal(["Instantiating unit_missing"], _bed.Lines(QoLogLevel.Debug));
        Assert.Equal(2, _bed.Logs.Logger.Exceptions.Count);
        // The failed calls must leave no empty object behind in the scene.
        Assert.Empty(_bed.Roots("unit_missing"));
    }

    [Fact]
    public void Preloading_reports_the_key_that_did_not_load_and_caches_the_rest()
    {
        SceneObject a = _bed.Template("unit_a");
        SceneObject b = _bed.Template("unit_b");

        // The empty key in the middle must not stop unit_b from loading. Here it is reported, with
        // nothing after the message text, although LoadAssetAsync passes over an empty key in
        // silence.
        _bed.Run(Loader.PreloadPrefabsAsync(["unit_a", "", "unit_b"]));
        _bed.Run(Loader.PreloadPrefabAsync("unit_missing"));

        Assert.Equal(["Failed to load asset ", "Failed to load asset unit_missing"], _bed.Lines(QoLogLevel.Error));
        Assert.Equal(["unit_a", "unit_b"], Loader.OperationsToRelease.Select(o => o.Key));
        Assert.True(Loader.IsPrefabCached("unit_a"));
        Assert.True(Loader.IsPrefabCached("unit_b"));
        // The same object as the registered template, now answered from the cache.
        Assert.Same(a, _bed.Run(Loader.LoadPrefabAsync("unit_a")));
        Assert.Same(b, _bed.Run(Loader.LoadPrefabAsync("unit_b")));
    }

    [Fact]
    public void Preloading_starts_every_load_before_it_waits_for_the_first()
    {
        using var server = new TestWebServer();
        // Holds both downloads open until the test has seen both requests.
        // RunContinuationsAsynchronously keeps SetResult from running the waiting handlers on the
        // test's own thread.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var bundles = new List<object>();
        var entries = new List<object>();
        foreach (string name in new[] { "a", "b" })
        {
            byte[] zip = TestWebServer.Zip((name + ".json", "Model " + name));
            // Size and hash are taken from the real zip bytes, so the catalogue entry describes
            // exactly what the server sends.
            bundles.Add(new { name = name + ".bundle", url = name + ".bundle", size = zip.Length, sha256 = Convert.ToHexStringLower(SHA256.HashData(zip)) });
            entries.Add(new { key = "unit_" + name, type = "model", bundle = name + ".bundle", path = name + ".json" });
            server.On("/" + name + ".bundle", async context =>
            {
                // The timeout ends the handler if the test fails before it opens the gate.
                await gate.Task.WaitAsync(TimeSpan.FromSeconds(30));
                await context.Response.Body.WriteAsync(zip);
            });
        }

        server.Reply("/catalog.bin", 200, JsonSerializer.Serialize(new { format = 1, bundles, entries }));
        // The reader gets the text of the zipped file and uses it as the template's name, which is
        // how "Model a" can be recognised after loading.
        _bed.Host.Content.RegisterDataReader("model", SceneObject.CreateTemplate);
        _bed.Run(LoadCatalog(server.BaseUrl + "catalog.bin"));

        Task preload = Loader.PreloadPrefabsAsync(["unit_a", "", "unit_b"]);
        // No frame runs meanwhile, so the first load cannot have finished when the second bundle is asked for.
        Poll.Until(() => server.RequestsTo("/a.bundle").Any() && server.RequestsTo("/b.bundle").Any(), () => { }, "both bundles are asked for");
        gate.SetResult();
        _bed.Run(preload);

        Assert.Equal(["Failed to load asset "], _bed.Lines(QoLogLevel.Error));
        Assert.Equal("Model a", _bed.Run(Loader.LoadPrefabAsync("unit_a"))!.Name);
        Assert.Equal("Model b", _bed.Run(Loader.LoadPrefabAsync("unit_b"))!.Name);
        // Records follow the order of the keys passed in, and the empty key has none.
        Assert.Equal(["unit_a", "unit_b"], Loader.OperationsToRelease.Select(o => o.Key));
    }

    [Fact]
    public void Built_in_resources_come_by_path_named_after_their_template()
    {
        var template = SceneObject.CreateTemplate("Marker");
        _bed.Registry.RegisterBuiltin("Prefabs/marker", () => template);

        Assert.Null(Loader.FetchInstanceFromPool("", useAssetPools: true, activate: true));
        Assert.Equal(["Trying to load a null filepath!"], _bed.Lines(QoLogLevel.Warn, QoLogChannel.App));
        Assert.Null(Loader.FetchInstanceFromPool("Prefabs/none", useAssetPools: true, activate: true));
        // Still the one warning from the empty path: an unknown path gives null without logging.
        Assert.Single(_bed.Logs.Entries);

        SceneObject pooled = Loader.FetchInstanceFromPool("Prefabs/marker", useAssetPools: true, activate: false)!;
        SceneObject plain = Loader.FetchInstanceFromPool("Prefabs/marker", useAssetPools: false, activate: true)!;
        Assert.Equal("Marker", pooled.Name);
        Assert.Equal("Marker", plain.Name);
        // Here the activate argument decides the state of a new instance, pooled or not.
        Assert.False(pooled.ActiveSelf);
        Assert.True(plain.ActiveSelf);
        Assert.Null(pooled.Transform.Parent);

        // Handed back, the pooled one is parked by the shared pool and handed out again.
        var parent = new SceneObject("Parent", _bed.Host);
        pooled.Transform.SetParent(parent.Transform);
        Loader.ReturnInstanceToPool(pooled);
        Assert.NotSame(parent.Transform, pooled.Transform.Parent);
        Assert.Equal(PrefabPool.HolderName, pooled.Transform.Parent!.Owner.Name);
        Assert.Same(pooled, Loader.FetchInstanceFromPool("Prefabs/marker", useAssetPools: true, activate: true));
    }

    /// <summary>
    /// Awaits the engine call inside an async method so that _bed.Run gets a Task to step frames
    /// for.
    /// </summary>
    private async Task<IContentLocator> LoadCatalog(string address) => await _bed.Host.Content.LoadCatalog(address);

    [Fact]
    public void Prepooling_none_makes_only_the_parking_object_and_an_empty_pool()
    {
        _bed.Template("unit_a");

        // A count of zero sets up the pool but loads nothing, so no handle is recorded.
        _bed.Run(Loader.PrepoolInstanceAsync("unit_a", 0));

        SceneObject root = Assert.Single(_bed.Roots(ContentLoaderService.PoolRootName));
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Empty(Loader.OperationsToRelease);
        Assert.Empty(_bed.Logs.Entries);
    }

    [Fact]
    public void Prepooled_instances_are_parked_inactive_and_taken_last_first()
    {
        _bed.Template("unit_a");
        _bed.Run(Loader.PrepoolInstanceAsync("unit_a", 2));
        SceneObject root = Assert.Single(_bed.Roots(ContentLoaderService.PoolRootName));
        // Noted in child order before anything is taken, since taking an instance moves it to
        // another parent.
        SceneObject[] parked = [root.Transform.GetChild(0).Owner, root.Transform.GetChild(1).Owner];
        Assert.All(parked, p => Assert.False(p.ActiveSelf));

        var parent = new SceneObject("Parent", _bed.Host);
        SceneObject? taken = _bed.Run(Loader.TakeInstanceAsync("unit_a", parent.Transform, activate: true));

        // Two are parked and the one at index 1 comes out first, so the pool works as a stack.
        Assert.Same(parked[1], taken);
        // A parked instance stays inactive even with activate: true; callers have to switch it on
        // themselves.
        Assert.False(taken!.ActiveSelf);
        Assert.Same(parent.Transform, taken.Transform.Parent);
        Assert.Empty(_bed.Lines(QoLogLevel.Warn));
    }

    [Fact]
    public void An_empty_pool_makes_a_new_instance_and_a_released_one_comes_back_inactive()
    {
        _bed.Template("unit_a");
        var parent = new SceneObject("Parent", _bed.Host);

        // Nothing was pooled beforehand, so this take builds an instance, warns about it and,
        // unlike a parked one, returns it active.
        SceneObject fresh = _bed.Run(Loader.TakeInstanceAsync("unit_a", parent.Transform, activate: true))!;
        Assert.Same(parent.Transform, fresh.Transform.Parent);
        Assert.True(fresh.ActiveSelf);
        Assert.Equal(["Instantiating game object not found in pool"], _bed.Lines(QoLogLevel.Warn));

        Loader.ReleaseInstance(fresh);
        Assert.Equal(ContentLoaderService.PoolRootName, fresh.Transform.Parent!.Owner.Name);
        SceneObject again = _bed.Run(Loader.TakeInstanceAsync("unit_a", parent.Transform, activate: true))!;

        Assert.Same(fresh, again);
        Assert.False(again.ActiveSelf);
        Assert.Same(parent.Transform, again.Transform.Parent);
        // The second take is served from the pool, so the warning count stays at one.
        Assert.Single(_bed.Lines(QoLogLevel.Warn));
    }

    [Fact]
    public void An_instance_not_taken_or_already_parked_is_refused_and_left_as_it_is()
    {
        _bed.Template("unit_a");
        var parent = new SceneObject("Parent", _bed.Host);
        // Made by instantiating and not by taking, so the pool does not know it even though the
        // key is the same.
        SceneObject stranger = _bed.Run(Loader.InstantiatePrefabAsync("unit_a", parent.Transform, resetScale: false))!;

        Loader.ReleaseInstance(stranger);
        Assert.True(stranger.ActiveSelf);
        Assert.Same(parent.Transform, stranger.Transform.Parent);

        SceneObject taken = _bed.Run(Loader.TakeInstanceAsync("unit_a", parent.Transform, activate: true))!;
        Loader.ReleaseInstance(taken);
        // The first release already removed it from the taken ones, so this second one is refused
        // as well.
        Loader.ReleaseInstance(taken);
        Loader.ReleaseInstance(null);

        // Two errors for four releases: the stranger and the repeated one. The valid release and
        // the null one log nothing.
        Assert.Equal(
            Enumerable.Repeat("[ContentLoaderService] Releasing an instance not taken from the pool.", 2),
            _bed.Lines(QoLogLevel.Error));
        // Parked once only: the next two takes hand out two different objects.
        SceneObject first = _bed.Run(Loader.TakeInstanceAsync("unit_a", parent.Transform, activate: true))!;
        SceneObject second = _bed.Run(Loader.TakeInstanceAsync("unit_a", parent.Transform, activate: true))!;
        Assert.Same(taken, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Releasing_the_current_operations_forgets_templates_pools_and_handles_but_not_the_rest()
    {
        _bed.Template("unit_a");
        _bed.Registry.Register("icon_a", _ => Texture.Solid(2, 2, Color.Green, "icon_a"));
        var marker = SceneObject.CreateTemplate("Marker");
        _bed.Registry.RegisterBuiltin("Prefabs/marker", () => marker);
        // Loads a built-in resource, whose cache is expected to survive the release below.
        Loader.FetchInstanceFromPool("Prefabs/marker", useAssetPools: false, activate: true);
        Sprite? byCallback = null;
        // Not awaited here; the load finishes while the next _bed.Run steps frames, and the
        // callback is checked near the end.
        Loader.LoadSpriteAsync("icon_a", s => byCallback = s);
        _bed.Run(Loader.PrepoolInstanceAsync("unit_a", 1));
        SceneObject taken = _bed.Run(Loader.TakeInstanceAsync("unit_a", null, activate: true))!;
        // The take emptied the pool, so it is filled again: one instance is out and one is parked
        // when the release happens.
        _bed.Run(Loader.PrepoolInstanceAsync("unit_a", 1));
        // Copied beforehand because the release empties OperationsToRelease, and the handles are
        // needed to see that they turned invalid.
        var handles = Loader.OperationsToRelease.Select(o => o.Handle).ToList();
        Assert.NotEmpty(handles);

        Loader.ReleaseCurrentOperations();

        Assert.All(handles, h => Assert.False(h.IsValid));
        Assert.Empty(Loader.OperationsToRelease);
        Assert.False(Loader.IsPrefabCached("unit_a"));
        Assert.True(Loader.IsResourceCached("Prefabs/marker"));
        Assert.NotNull(byCallback);
        // The list of taken instances is forgotten too, so an object still in use can no longer be
        // handed back and stays where it was, without a parent.
        Loader.ReleaseInstance(taken);
        Assert.Equal(["[ContentLoaderService] Releasing an instance not taken from the pool."], _bed.Lines(QoLogLevel.Error));
        Assert.Null(taken.Transform.Parent);
        SceneObject root = Assert.Single(_bed.Roots(ContentLoaderService.PoolRootName));
        // Forgetting the pool does not destroy its objects: the parked instance is still alive
        // under the root.
        Assert.Equal(1, root.Transform.ChildCount);
        Assert.True(root.Transform.GetChild(0).Owner.IsAlive);
    }
}
