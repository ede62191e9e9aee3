/*
 * Tests loading by key from builders registered in the host's own registry, with no server or
 * catalogue involved. The constructor registers exact keys, prefixes, a built-in resource and a
 * scene builder, and the tests ask ContentSystem for them and inspect the returned handles. Asset
 * loads here are expected to be finished as soon as the call returns, whereas scene loads and
 * awaits from another thread need the host to be stepped.
 */
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Content;

public sealed class ContentLoadTests : IDisposable
{
    private readonly TestHost _test = new();

    public ContentLoadTests()
    {
        Registry.Register("Units/knight", key => Template(key));
        // A prefix builder receives the full key, so one registration can name its templates
        // Decorators/Hat_01 and so on.
        Registry.RegisterPrefix("Decorators/", key => Template(key));
        Registry.RegisterBuiltin("UiSfxEventMap", () => new TextAsset("UiSfxEventMap", "click=event:/UI/Click"));
        // The inner lambda ignores its scene argument, yet the scene test expects the new object
        // to be the loaded scene's single root.
        Registry.Register("scene_arena", _ => new SceneBuilder(scene => new SceneObject("arena floor")));
        Registry.RegisterPlaceholderTemplates("Placeholder/");
    }

    private ContentSystem Content => _test.Host.Content;

    private ContentRegistry Registry => Content.Registry;

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData("Units/knight")]
    [InlineData("Decorators/Hat_01")]
    public void Templates_registered_by_key_or_prefix_load_at_once(string key)
    {
        ContentHandle<SceneObject> handle = Content.LoadAsset<SceneObject>(key);

        // Checked before any host step or wait, so a registry load may not be put off to a later
        // frame.
        Assert.True(handle.IsDone);
        Assert.True(handle.WaitForCompletion());
        Assert.Equal(ContentStatus.Succeeded, handle.Status);
        Assert.Equal(key, handle.Result!.Name);
        Assert.Equal(1f, handle.PercentComplete);
    }

    /// <summary>
    /// The second key exists but builds a SceneObject, so the two rows separate an unknown key from
    /// a known key of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("Units/nobody", "is unknown")]
    [InlineData("Units/knight", "is not of type TextAsset")]
    public void An_unknown_key_or_a_wrong_type_fails_naming_the_key(string key, string reason)
    {
        ContentHandle<TextAsset> handle = Content.LoadAsset<TextAsset>(key);

        Assert.True(handle.IsDone);
        // The load reports failure through the handle's status and exception; the call itself does
        // not throw.
        Assert.Equal(ContentStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.Contains(key, handle.Exception!.Message);
        Assert.Contains(reason, handle.Exception.Message);
    }

    [Fact]
    public void Two_loads_of_one_key_give_two_handles_each_released_alone()
    {
        ContentHandle<SceneObject> first = Content.LoadAsset<SceneObject>("Units/knight");
        ContentHandle<SceneObject> second = Content.LoadAsset<SceneObject>("Units/knight");

        Assert.NotSame(first, second);
        // Releasing one handle has to leave the other valid with its result, so each caller owns
        // its own handle.
        first.Release();
        Assert.False(first.IsValid);
        Assert.True(second.IsValid);
        Assert.NotNull(second.Result);
    }

    [Fact]
    public void An_await_on_another_thread_resumes_on_the_main_thread()
    {
        // The test method never awaits, so it stays on this thread, and this is the thread that
        // steps the host.
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        ContentHandle<SceneObject> handle = Content.LoadAsset<SceneObject>("Units/knight");
        Assert.True(handle.IsDone);

        // The handle is already done, but the code after the await must still move from the pool
        // thread to the main one. The task can finish once the host's steps run that continuation.
        Task awaiting = Task.Run(async () =>
        {
            await handle;
            resumedOn = Environment.CurrentManagedThreadId;
        });

        Poll.Until(() => awaiting.IsCompleted, () => _test.Host.Step(), "the await resumed");
        Assert.True(awaiting.IsCompletedSuccessfully);
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void A_built_in_resource_loads_by_path_and_placeholders_are_coloured_by_key()
    {
        Assert.Equal("click=event:/UI/Click", Registry.LoadBuiltin<TextAsset>("UiSfxEventMap")!.Text);
        // A missing built-in resource gives null, unlike LoadAsset, which returns a failed handle.
        Assert.Null(Registry.LoadBuiltin<TextAsset>("Nothing"));

        SceneObject placeholder = Content.LoadAsset<SceneObject>("Placeholder/Orc").Result!;
        // The colour is derived from the whole key, so the same key gives the same colour and
        // these two keys under one prefix differ.
        Assert.Equal(ContentRegistry.PlaceholderColor("Placeholder/Orc"), placeholder.GetComponent<PrimitiveRenderer>()!.Color);
        Assert.NotEqual(ContentRegistry.PlaceholderColor("Placeholder/Orc"), ContentRegistry.PlaceholderColor("Placeholder/Elf"));
    }

    [Fact]
    public void A_placeholder_sprite_has_the_keys_colour_with_the_key_written_on_it()
    {
        Registry.RegisterPlaceholderSprites("Icons/");

        Sprite sprite = Content.LoadAsset<Sprite>("Icons/Hero_Knight").Result!;
        Texture texture = sprite.Texture;

        Color background = ContentRegistry.PlaceholderColor("Icons/Hero_Knight");
        // The corner with the highest coordinates is taken as bare background, away from the
        // writing.
        Assert.Equal(background, texture.GetPixel(texture.Width - 1, texture.Height - 1));
        // Counts pixels in rows 0 to 15 that differ from the background. More than 50 is taken as
        // proof that something was written, without fixing the exact glyphs.
        int ink = 0;
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                ink += texture.GetPixel(x, y) != background ? 1 : 0;
            }
        }

        Assert.True(ink > 50, $"only {ink} pixels of writing");
        // A key outside the "Icons/" prefix must not load successfully as a sprite.
        Assert.False(Content.LoadAsset<Sprite>("Other/Hero").IsDone && Content.LoadAsset<Sprite>("Other/Hero").Status == ContentStatus.Succeeded);
    }

    [Fact]
    public void The_registry_is_the_first_locator_and_lists_only_exact_keys()
    {
        IContentLocator builtin = Assert.Single(Content.Locators);

        Assert.Equal("Builtin", builtin.Id);
        Assert.Contains("Units/knight", builtin.Keys);
        // A prefix stands for an open set of keys, so it is not listed, although Locate still
        // finds a key under it.
        Assert.DoesNotContain(builtin.Keys, k => k.StartsWith("Decorators/", StringComparison.Ordinal));
        Assert.True(builtin.Locate("Decorators/Hat_01", typeof(SceneObject), out _));
        Assert.False(builtin.Locate("Units/knight", typeof(TextAsset), out _));
    }

    [Fact]
    public void A_scene_by_key_loads_additively_to_complete_and_unloads_by_its_handle()
    {
        Scene before = _test.Host.Scenes.ActiveScene;
        ContentHandle<Scene> load = Content.LoadScene("scene_arena", priority: 50);
        // Unlike asset loads, a scene load is still pending when the call returns and needs host
        // steps.
        Assert.False(load.IsDone);

        Assert.True(_test.Host.StepUntil(() => load.IsDone, 10));

        Assert.Equal(1f, load.PercentComplete);
        Assert.Equal(50, load.Priority);
        Scene arena = load.Result!;
        Assert.Equal("scene_arena", arena.Name);
        Assert.True(arena.IsLoaded);
        // The load is additive, so the scene that was active before stays loaded.
        Assert.True(before.IsLoaded);
        Assert.Equal("arena floor", Assert.Single(arena.RootObjects).Name);

        ContentHandle<Scene> unload = Content.UnloadScene(load);
        Assert.True(_test.Host.StepUntil(() => unload.IsDone, 10));
        Assert.False(arena.IsLoaded);
        // Unloading also ends the life of the load handle that was passed in.
        Assert.False(load.IsValid);
    }

    [Fact]
    public void A_shader_variant_collection_warms_n_at_a_time()
    {
        Registry.Register("Shaders/warmup", _ => new ShaderVariantCollection("warmup", 25));
        ShaderVariantCollection variants = Content.LoadAsset<ShaderVariantCollection>("Shaders/warmup").Result!;

        // With 25 variants in steps of 10, the warmed count goes 10, 20, 25. The call returns true
        // once all are warm, and the last step stops at 25 instead of 30.
        Assert.False(variants.WarmUpProgressively(10));
        Assert.False(variants.WarmUpProgressively(10));
        Assert.True(variants.WarmUpProgressively(10));
        Assert.Equal(25, variants.WarmedVariantCount);
    }

    /// <summary>
    /// Names the template after its key, which lets tests tell from the result which key was built.
    /// </summary>
    private static SceneObject Template(string key)
    {
        SceneObject template = SceneObject.CreateTemplate(key);
        template.AddComponent(new PrimitiveRenderer());
        return template;
    }
}
