/*
 * Checks how the VFX service finds, caches and preloads recipes, and how it prepools effect
 * templates. Recipes come from the host's content registry, where the bed counts each build, or
 * from a bundle that a local web server offers through a catalogue. The recording loader shows
 * which queries and loads the service made, while console warnings and logged exceptions show
 * misses and failures. Pooling is on unless a test turns it off, and the caching tests depend on
 * that.
 */
using System.Security.Cryptography;
using System.Text.Json;
using KyrVfx.V3;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Content;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using Services.Implementation;
using Vfx;

namespace Ostrel.Client.Tests.Services.Vfx;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with others in
/// it that touch the same global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class VFXServiceRecipeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with its own service and an
    /// empty recipe cache.
    /// </summary>
    private readonly VfxServiceBed _bed = new();

    private VFXService Service => _bed.Service;

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The content also holds a recipe under "known", so getting the cached object with zero builds
    /// proves that the cache wins. A stored null counts as a hit too: "gone" answers null without a
    /// warning.
    /// </summary>
    [Fact]
    public void A_cache_entry_is_returned_unchanged_none_included_without_a_load_or_a_warning()
    {
        _bed.Recipe("known");
        VFXRecipe own = new() { name = "own" };
        Service.GetCachedRecipes()["known"] = own;
        Service.GetCachedRecipes()["gone"] = null;

        Assert.Same(own, Service.GetRecipe("known"));
        Assert.Null(Service.GetRecipe("gone"));

        Assert.Equal(0, _bed.Builds("known"));
        Assert.DoesNotContain(_bed.Lines, l => l.Type == Ostrel.Engine.Hosting.ConsoleLineType.Warning);
    }

    /// <summary>
    /// Only the first lookup misses, so it alone warns and builds; the second is served from the
    /// entry that the first one stored.
    /// </summary>
    [Fact]
    public void A_miss_loads_the_recipe_asset_once_stores_it_and_warns_once()
    {
        VFXRecipe slash = _bed.Recipe("slash");

        Assert.Same(slash, Service.GetRecipe("slash"));
        Assert.Same(slash, Service.GetRecipe("slash"));

        Assert.Equal(1, _bed.Builds("slash"));
        Assert.Equal(1, _bed.Warnings("Recipe slash not found in cache"));
        Assert.Same(slash, Service.GetCachedRecipes()["slash"]);
    }

    /// <summary>
    /// A failed load stores null under the name. Of the three lookups only the first warns and logs
    /// an exception; the other two hit that null entry.
    /// </summary>
    [Fact]
    public void A_name_whose_load_failed_is_asked_for_once_and_then_answered_none_from_the_cache()
    {
        for (int i = 0; i < 3; i++)
            Assert.Null(Service.GetRecipe("missing"));

        Assert.Equal(1, _bed.Warnings("Recipe missing not found in cache"));
        Assert.IsType<ContentException>(Assert.Single(_bed.Logs.Logger.Exceptions).Exception);
        Assert.True(Service.GetCachedRecipes().TryGetValue("missing", out VFXRecipe? cached));
        Assert.Null(cached);
    }

    /// <summary>
    /// Two lookups of each name give two builds and two logged exceptions, since neither a recipe
    /// nor a failure is remembered.
    /// </summary>
    [Fact]
    public void With_pooling_off_nothing_is_stored_or_warned_and_every_lookup_loads_again()
    {
        VFXRecipe slash = _bed.Recipe("slash");
        Service.EnablePooling = false;

        Assert.Same(slash, Service.GetRecipe("slash"));
        Assert.Same(slash, Service.GetRecipe("slash"));
        Assert.Null(Service.GetRecipe("missing"));
        Assert.Null(Service.GetRecipe("missing"));

        Assert.Equal(2, _bed.Builds("slash"));
        Assert.Empty(Service.GetCachedRecipes());
        Assert.Equal(2, _bed.Logs.Logger.Exceptions.Count);
        Assert.DoesNotContain(_bed.Lines, l => l.Type == Ostrel.Engine.Hosting.ConsoleLineType.Warning);
    }

    /// <summary>
    /// The failure is an ArgumentException instead of the ContentException of a missing asset, and
    /// the loader records no load. Null is still cached, so the second lookup neither warns nor
    /// logs again.
    /// </summary>
    [Fact]
    public void An_empty_name_starts_no_load_and_fails_as_a_failed_load_does()
    {
        Assert.Null(Service.GetRecipe(""));
        Assert.Null(Service.GetRecipe(""));

        Assert.Equal(1, _bed.Warnings("Recipe  not found in cache"));
        Assert.IsType<ArgumentException>(Assert.Single(_bed.Logs.Logger.Exceptions).Exception);
        Assert.Null(Assert.Single(Service.GetCachedRecipes()).Value);
        Assert.Empty(_bed.Loader.AssetLoads);
    }

    /// <summary>
    /// The name inside the document differs from the one asked for, which shows that the recipe
    /// came from the bundle. The unchanged frame count shows that GetRecipe finishes its load
    /// before it returns, without the host being stepped.
    /// </summary>
    [Fact]
    public void A_recipe_in_a_downloaded_bundle_is_read_on_the_spot_when_it_is_asked_for()
    {
        using var server = new TestWebServer();
        ServeRecipeBundle(server, "bolt", """{ "name": "bolt_from_bundle", "coreEvents": [ { "kind": "SleepInstruction" } ] }""");
        int frame = _bed.Host.Time.FrameCount;

        VFXRecipe? bolt = Service.GetRecipe("bolt");

        Assert.Equal("bolt_from_bundle", bolt!.name);
        Assert.IsType<SleepInstruction>(Assert.Single(bolt.coreEvents));
        Assert.Equal(frame, _bed.Host.Time.FrameCount);
        Assert.Single(server.RequestsTo("/bolt.bundle"));
    }

    /// <summary>
    /// Two decoys test the query: one has the right type but a key outside "vfx/", the other the
    /// right prefix but the wrong type. Cache names lose only the prefix and the final ".asset", so
    /// "vfx/c.v2.asset" becomes "c.v2".
    /// </summary>
    [Fact]
    public void The_preload_loads_every_recipe_key_of_the_catalogue_at_once_and_sets_the_flag()
    {
        VFXRecipe a = _bed.Recipe("a");
        _bed.Recipe("b");
        _bed.Recipe("c.v2");
        _bed.Host.Content.Registry.Register("ui/not_a_recipe.asset", _ => new VFXRecipe());
        _bed.Host.Content.Registry.Register("vfx/texture.asset", _ => Ostrel.Engine.Drawing.Texture.Solid(1, 1, Ostrel.Engine.Drawing.Color.Red));

        _bed.Run(Service.EnsureRecipesPreloaded());

        Assert.True(Service.RecipesPreloaded);
        Assert.Equal([(typeof(VFXRecipe), "vfx/.*")], _bed.Loader.KeyQueries);
        Assert.Equal(["vfx/a.asset", "vfx/b.asset", "vfx/c.v2.asset"], _bed.Loader.AssetLoads);
        Assert.Equal(["a", "b", "c.v2"], Service.GetCachedRecipes().Keys);
        Assert.Same(a, Service.GetRecipe("a"));
        Assert.Contains("Preloading 3 VFX recipes", _bed.Logs.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        Assert.DoesNotContain(_bed.Lines, l => l.Type == Ostrel.Engine.Hosting.ConsoleLineType.Warning);

        // With the flag set, a further call neither queries the catalogue nor builds again.
        _bed.Run(Service.EnsureRecipesPreloaded());
        Assert.Single(_bed.Loader.KeyQueries);
        Assert.Equal(1, _bed.Builds("a"));
    }

    /// <summary>
    /// Just the first key query fails, and its task is already faulted on return. The failed task
    /// is not handed out again: the next call makes a second query and fills the cache.
    /// </summary>
    [Fact]
    public void A_failing_key_query_fails_the_preload_leaves_the_flag_clear_and_a_later_call_tries_again()
    {
        _bed.Recipe("a");
        _bed.Loader.FailingKeyQueries = 1;

        Task failed = Service.EnsureRecipesPreloaded();
        Assert.True(failed.IsFaulted);
        Assert.IsType<InvalidOperationException>(failed.Exception!.GetBaseException());
        Assert.False(Service.RecipesPreloaded);
        Assert.Empty(Service.GetCachedRecipes());

        _bed.Run(Service.EnsureRecipesPreloaded());
        Assert.True(Service.RecipesPreloaded);
        Assert.Equal(2, _bed.Loader.KeyQueries.Count);
        Assert.Equal(["a"], Service.GetCachedRecipes().Keys);
    }

    /// <summary>
    /// The task succeeds but the flag stays clear, so a completed preload does not by itself mean
    /// that recipes are cached.
    /// </summary>
    [Fact]
    public void With_pooling_off_the_preload_completes_at_once_without_asking_the_catalogue()
    {
        _bed.Recipe("a");
        Service.EnablePooling = false;

        Task preload = Service.EnsureRecipesPreloaded();

        Assert.True(preload.IsCompletedSuccessfully);
        Assert.Empty(_bed.Loader.KeyQueries);
        Assert.False(Service.RecipesPreloaded);
    }

    [Fact]
    public void A_second_preload_while_the_first_waits_for_its_loads_shares_it()
    {
        using var server = new TestWebServer();
        // Continuations run asynchronously so that opening the gate does not run the server's
        // waiting handler on the test's own thread.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        ServeRecipeBundle(server, "slow", """{ "name": "slow" }""", gate.Task);

        Task first = Service.EnsureRecipesPreloaded();
        // The bundle's response is held behind the gate, so the preload is still pending after
        // these frames and the second call must meet it unfinished.
        _bed.Frame(3);
        Task second = Service.EnsureRecipesPreloaded();
        Assert.Same(first, second);
        Assert.False(first.IsCompleted);

        gate.SetResult();
        _bed.Run(first);
        Assert.Single(_bed.Loader.KeyQueries);
        Assert.Equal("slow", Service.GetCachedRecipes()["slow"]!.name);
    }

    [Fact]
    public void The_refresh_loads_the_references_and_prepools_them_inside_one_sample()
    {
        _bed.Host.Content.Registry.Register("fx/spark", SceneObject.CreateTemplate);
        _bed.Host.Content.Registry.Register("fx/smoke", SceneObject.CreateTemplate);
        var profiler = new RecordingProfiler();
        Service.Start();

        _bed.Run(Service.RefreshPreloadedContent([new ContentAssetReference("fx/spark")], profiler));
        // "fx/spark" was pooled by the first call and keeps its one instance despite the count of
        // 3; only the new "fx/smoke" gets three.
        _bed.Run(Service.RefreshPreloadedContent([new ContentAssetReference("fx/spark"), new ContentAssetReference("fx/smoke")], 3, profiler));

        Assert.Equal(["fx/smoke", "fx/spark"], Service.Executioner.CachedTemplateIds.Order());
        Assert.Equal(1, Service.Executioner.InstancePoolOf("fx/spark")!.CountAll);
        Assert.Equal(3, Service.Executioner.InstancePoolOf("fx/smoke")!.CountAll);
        Assert.Equal(["begin RefreshPreloadedContent", "end", "begin RefreshPreloadedContent", "end"], profiler.Calls);

        // Templates missing from the new list are dropped, so an empty list clears them all.
        _bed.Run(Service.RefreshPreloadedContent([], profiler));
        Assert.Empty(Service.Executioner.CachedTemplateIds);
    }

    /// <summary>
    /// Serves a catalogue whose one bundle holds the recipe document under the recipe's content address, answered once
    /// the gate opens, and loads that catalogue.
    /// </summary>
    private void ServeRecipeBundle(TestWebServer server, string name, string document, Task? gate = null)
    {
        byte[] zip = TestWebServer.Zip((name + ".json", document));
        server.On("/" + name + ".bundle", async context =>
        {
            // The time limit makes a gate that never opens fail the request instead of leaving the
            // handler waiting forever.
            if (gate is not null)
                await gate.WaitAsync(TimeSpan.FromSeconds(30));
            await context.Response.Body.WriteAsync(zip);
        });
        // Size and hash are computed from the very bytes served, so the catalogue matches its
        // bundle. The key comes from RecipeAddress, which ties the entry to the recipe's name.
        server.Reply("/catalog.bin", 200, JsonSerializer.Serialize(new
        {
            format = 1,
            bundles = new[] { new { name = name + ".bundle", url = name + ".bundle", size = zip.Length, sha256 = Convert.ToHexStringLower(SHA256.HashData(zip)) } },
            entries = new[] { new { key = VFXService.RecipeAddress(name), type = "vfxrecipe", bundle = name + ".bundle", path = name + ".json" } },
        }));
        // The reader's name has to equal the type given in the catalogue entry, since that links
        // the JSON document to the recipe reader.
        _bed.Host.Content.RegisterDataReader("vfxrecipe", json => VFXRecipeReader.Read(json));
        ContentHandle<IContentLocator> catalog = _bed.Host.Content.LoadCatalog(server.BaseUrl + "catalog.bin");
        // The host is stepped between checks so that the load can progress while the test waits.
        Poll.Until(() => catalog.IsDone, () => _bed.Host.Step(), "the catalogue loads");
        Assert.Equal(ContentStatus.Succeeded, catalog.Status);
    }

    /// <summary>A profiler that notes its samples.</summary>
    internal sealed class RecordingProfiler : IProfiler
    {
        /// <summary>
        /// Begins and ends share one list, so a test can assert their order and pairing as well as
        /// their number.
        /// </summary>
        public List<string> Calls { get; } = new();

        public void BeginSample(string name) => Calls.Add("begin " + name);

        public void EndSample() => Calls.Add("end");
    }
}
