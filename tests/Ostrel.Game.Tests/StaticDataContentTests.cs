/*
 * Checks what the game derives from the static data file against the data's own rows. Each test
 * starts with a fresh host, service context and parsed data. Two tests bind the data and step the
 * host, so that the watcher from ClientContent registers the content; the others call the single
 * registrars for art scenes, unit models or effect recipes directly. The built objects are then
 * taken from the registry or loaded as scenes and compared with the layout, entity or recipe they
 * came from.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using Realm.Art;
using Tasks.UI;
using UI.Templates;
using Util;

namespace Ostrel.Game.Tests;

/// <summary>The content the game builds from the static data once some is in use: popups, world map, realm art, unit models.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StaticDataContentTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    private readonly StaticData _data = new();

    /// <summary>
    /// Parses the data without binding it, so each test decides whether and when the services get
    /// to see it.
    /// </summary>
    public StaticDataContentTests() => _data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);

    public void Dispose()
    {
        // The locator is reached statically and outlives this instance, so the binding is taken
        // back before the host goes.
        _services.Unbind();
        _test.Dispose();
    }

    private ContentRegistry Registry => _test.Host.Content.Registry;

    [Fact]
    public void Nothing_is_registered_before_static_data_is_bound_and_everything_once_it_is()
    {
        ClientContent.Register(_test.Host);
        StaticDataContent content = ClientContent.WatchStaticData(_test.Host);
        RealmData layout = _data.RealmData["realm_forest_road"];
        // A frame with the watcher in place but no data bound: the two assertions below show that
        // it registers nothing by itself.
        _test.Host.Step();
        Assert.False(Registry.Knows(layout.addressable));
        Assert.Equal(string.Empty, content.RegisteredChecksum);

        ServiceLocator<IStaticData>.Bind(_services, _data);
        // The assertions look only after a further frame, which gives the watcher its chance to
        // notice the binding.
        _test.Host.Step();

        Assert.Equal(_data.DataCRC, content.RegisteredChecksum);
        Assert.True(Registry.Knows(layout.addressable));
        Assert.True(Registry.Knows(UIViewKeys.PageContentWorldMap));
        // Popups without a content prefab and, below, entities without an address have nothing to
        // register, so they are left out.
        Assert.All(_data.Popups.Values.Where(p => p.contentPrefab.Length > 0), p => Assert.True(Registry.Knows(p.contentPrefab), p.contentPrefab));
        Assert.All(_data.Entities.Values.Where(e => !string.IsNullOrEmpty(e.address)), e => Assert.True(Registry.Knows(e.address!), e.address));
    }

    [Fact]
    public void A_realm_art_scene_holds_the_ground_of_its_layout_a_sun_a_volume_with_a_vignette_and_the_camera_rig()
    {
        RealmData layout = _data.RealmData["realm_forest_road"];
        RealmArtScenes.Register(_test.Host, _data);

        ContentHandle<Scene> load = _test.Host.Content.LoadScene(layout.addressable);
        // The load completes while the host steps, so the poll must run frames; waiting without
        // them would not move it on.
        Poll.Until(() => load.IsDone, () => _test.Host.Step(), "the art scene loads");
        Assert.Equal(ContentStatus.Succeeded, load.Status);

        var renderers = new List<PrimitiveRenderer>();
        _test.Host.Scenes.FindAll(renderers);
        PrimitiveRenderer ground = renderers.Single(r => r.Owner.Name == RealmArtScenes.GroundName);
        Assert.Equal(PrimitiveShape.Plane, ground.Shape);
        Bounds bounds = ground.WorldBounds;
        // Y is zeroed on both corners, so only the ground's extent counts: from the origin to the
        // layout's width along X and its height along Z.
        Assert.Equal(new Vector3(0f, 0f, 0f), bounds.Min with { Y = 0f }, new Vector3Comparer());
        Assert.Equal(new Vector3(layout.size.width, 0f, layout.size.height), bounds.Max with { Y = 0f }, new Vector3Comparer());
        Assert.NotNull(_test.Host.Scenes.FindFirst<DirectionalLight>());
        PostProcessVolume volume = _test.Host.Scenes.FindFirst<PostProcessVolume>()!;
        Assert.True(volume.Profile.TryGet(out VignetteEffect? vignette), "the low-health effect needs a vignette to darken");
        Assert.Equal(0f, vignette.Intensity);
        CameraRig rig = _test.Host.Scenes.FindFirst<CameraRig>()!;
        // The static instance must be the rig of the loaded scene, since code that goes through it
        // would otherwise move another camera.
        Assert.Same(rig, CameraRig.Instance);
        Assert.NotNull(rig.GameCamera);
    }

    [Theory]
    [InlineData("hero_knight", PrimitiveShape.Capsule)]
    [InlineData("unit_monster_wolf", PrimitiveShape.Capsule)]
    [InlineData("unit_building_shrine", PrimitiveShape.Cube)]
    public void A_unit_model_stands_on_the_ground_as_wide_as_its_collision(string row, PrimitiveShape shape)
    {
        EntityData entity = _data.Entities[row];
        UnitModels.Register(Registry, _data);

        Assert.True(Registry.TryBuild(entity.address!, typeof(SceneObject), out object? template));
        // The registry yields a template; the clone is what lives in the host's scene and has
        // world bounds to measure.
        SceneObject model = SceneObject.Clone((SceneObject)template!, _test.Host);
        // A body that can be concealed draws the shape's mesh with a material of its own.
        Renderer body = (Renderer?)model.GetComponentInChildren<PrimitiveRenderer>() ?? model.GetComponentInChildren<SkinnedModelRenderer>()!;
        // The two kinds of body are compared by mesh: a primitive renderer's shape is first turned
        // into its mesh, a skinned one holds the mesh itself.
        Assert.Equal(PrimitiveMeshes.Get(shape), body is PrimitiveRenderer primitive ? PrimitiveMeshes.Get(primitive.Shape) : ((ModelRenderer)body).Mesh);
        Bounds bounds = body.WorldBounds;
        Assert.Equal(0f, bounds.Min.Y, 3);
        Assert.True(bounds.Max.Y > 0f);
        // A row without a positive collision diameter is expected to be 1 wide: a diameter of 0
        // gives 1, one of 2.5 gives 2.5.
        float width = entity.collisionDiameter > 0f ? entity.collisionDiameter : 1f;
        Assert.Equal(width, bounds.Max.X - bounds.Min.X, 3);
    }

    [Theory]
    [InlineData("knight_slash", UnitMotion.AttackClip, false)]
    [InlineData("wolf_bite", UnitMotion.AttackClip, false)]
    [InlineData("shaman_chain_lightning", UnitMotion.CastClip, false)]
    [InlineData("creep_arrow", UnitMotion.CastClip, false)]
    [InlineData("tower_cannonball", null, false)]
    [InlineData("healing_well_pulse", null, false)]
    [InlineData("hero_spawn", null, false)]
    [InlineData("hero_death", null, true)]
    [InlineData("wolf_death", null, true)]
    public void A_unit_s_recipes_play_its_strikes_before_their_bursts_and_its_fall_after_its_death_burst(string recipeName, string? strike, bool fall)
    {
        // Only units play clips: a tower's, a well's or a spawn's recipe bursts at once.
        Assert.Equal(strike, EffectRecipes.StrikeClips(_data).GetValueOrDefault(recipeName));
        // The fall flag is checked against the data before any recipe is built; the branches below
        // then check the instructions themselves.
        Assert.Equal(fall, EffectRecipes.FallRecipes(_data).Contains(recipeName));
        EffectRecipes.Register(Registry, _data);
        Assert.True(Registry.TryBuild(global::Services.Implementation.VFXService.RecipeAddress(recipeName), typeof(KyrVfx.V3.VFXRecipe), out object? built));
        List<KyrVfx.V3.VFXInstruction?> core = ((KyrVfx.V3.VFXRecipe)built!).coreEvents;
        // The index of the first burst, or -1 when the recipe has none, which fails each branch
        // because they expect 2 or 0.
        int burst = core.FindIndex(i => i is KyrVfx.V3.InstantiateInstruction);
        var animations = core.OfType<KyrVfx.V3.AnimateInstruction>().ToList();
        if (strike is not null)
        {
            // The caster strikes, and the burst waits until the strike lands.
            Assert.Equal((strike, KyrVfx.V3.VFXTarget.Source, false), (animations[0].animationName, animations[0].vfxTarget, animations[0].waitForAnimationToFinish));
            Assert.Equal(UnitMotion.FireEvent, Assert.IsType<KyrVfx.V3.WaitForEventInstruction>(core[1]).eventName);
            // Strike at 0, wait at 1, burst at 2: an instruction slipped in between would shift
            // the burst and fail here.
            Assert.Equal(2, burst);
        }
        else if (fall)
        {
            // The burst at once, then the fall, which the dying unit's view waits for before it goes.
            Assert.Equal(0, burst);
            KyrVfx.V3.AnimateInstruction death = Assert.Single(animations);
            Assert.Equal(("death", KyrVfx.V3.VFXTarget.Source, true), (death.animationName, death.vfxTarget, death.waitForAnimationToFinish));
        }
        else
        {
            Assert.Equal(0, burst);
            Assert.Empty(animations);
        }
    }

    [Fact]
    public void Every_sound_the_game_can_play_is_an_event_of_a_bank_the_game_registers()
    {
        ClientContent.Register(_test.Host);
        ServiceLocator<IStaticData>.Bind(_services, _data);
        ClientContent.WatchStaticData(_test.Host);
        _test.Host.Step();
        // Collects the paths the three banks hold; the rest of the test gathers the paths in use
        // and subtracts these from them.
        var events = new HashSet<string>(StringComparer.Ordinal);
        foreach (string bankName in new[] { global::Audio.ISFXService.UiBankName, global::Audio.ISFXService.MusicBankName, global::Audio.ISFXService.VfxBankName })
        {
            Assert.True(Registry.TryBuild(bankName, typeof(Ostrel.Engine.Audio.SoundBank), out object? bank), bankName);
            events.UnionWith(((Ostrel.Engine.Audio.SoundBank)bank!).Events.Select(e => e.Path));
        }

        // What plays a sound: the interface's sounds, the music, the units' rows, the effects' recipes and the
        // realms' art scenes.
        var played = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (global::Services.UiSfxEventMap.Entry entry in global::Services.UiSfxEventMap.CreateDefault().entries)
        {
            // The path is the key and its first user the value, so a sound used in several places
            // is reported once, under the first name found.
            played.TryAdd(entry.value, "the interface sound " + entry.key);
        }

        // TryAdd ignores a repeated path, so this count also demands that the clips have distinct
        // paths; exactly one enum member goes without.
        Assert.Equal(Enum.GetValues<global::Services.UiAudioClip>().Length - 1, played.Count);
        played.TryAdd(global::Audio.SoundBanks.MusicEventPath, "the music");
        foreach (EntityData row in _data.Entities.Values)
        {
            foreach (string? sound in new[] { row.statusSFX, row.deathSFX, row.activateSFX, row.deactivateSFX })
            {
                // A unit may leave any of its four sounds blank, which means silence and is no
                // failure.
                if (!string.IsNullOrWhiteSpace(sound))
                {
                    played.TryAdd(global::Audio.SoundBanks.EventPath(sound), "the unit " + row.name);
                }
            }
        }

        foreach (string recipe in EffectRecipes.Names(_data))
        {
            Assert.True(Registry.TryBuild(global::Services.Implementation.VFXService.RecipeAddress(recipe), typeof(KyrVfx.V3.VFXRecipe), out object? built), recipe);
            foreach (KyrVfx.V3.AudioInstruction audio in ((KyrVfx.V3.VFXRecipe)built!).Instructions.OfType<KyrVfx.V3.AudioInstruction>())
            {
                // Unlike a unit's row, a recipe's audio instruction has no reason to exist without
                // a sound, so a blank name fails at once.
                Assert.False(string.IsNullOrWhiteSpace(audio.audioEventName), "the recipe " + recipe + " plays a sound without a name");
                played.TryAdd(global::Audio.SoundBanks.EventPath(audio.audioEventName!), "the recipe " + recipe);
            }
        }

        // Realms may share an art scene, so each address is loaded once. The scenes must be in the
        // host before their backgrounds can be searched for.
        foreach (string scene in _data.RealmData.Values.Select(r => r.addressable).Where(a => !string.IsNullOrEmpty(a)).Distinct())
        {
            ContentHandle<Scene> load = _test.Host.Content.LoadScene(scene);
            Poll.Until(() => load.IsDone, () => _test.Host.Step(), "the art scene " + scene);
            Assert.Equal(ContentStatus.Succeeded, load.Status);
        }

        var backgrounds = new List<global::Audio.AudioBackground>();
        _test.Host.Scenes.FindAll(backgrounds);
        // Without this, a search that found no background would let the ambience check pass with
        // nothing examined.
        Assert.NotEmpty(backgrounds);
        foreach (global::Audio.AudioBackground background in backgrounds)
        {
            played.TryAdd(global::Audio.SoundBanks.EventPath(background.eventName ?? string.Empty), "the ambience of " + background.Owner.Name);
        }

        // Builds one sentence for each path missing from the banks, so a failure names the
        // culprits together instead of stopping at the first.
        Assert.Empty(played.Where(p => !events.Contains(p.Key)).Select(p => p.Value + " plays " + p.Key + ", which no bank holds"));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Bounds come from float arithmetic, so corners less than a thousandth apart count as
        /// equal: 11.9996 matches 12, 11.99 does not.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that are equal within the tolerance must share a hash code, and a hash of their
        /// exact components would differ; a constant keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
