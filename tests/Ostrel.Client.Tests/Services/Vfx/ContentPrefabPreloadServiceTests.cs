/*
 * Checks which VFX recipes ContentPrefabPreloadService asks for, which summoned units it answers
 * with and which assets it hands on to be preloaded. A test passes entity keys to EnsurePreloaded;
 * the service walks the static data of PreloadFixture from there and turns to the recording VFX
 * fake for the recipes and for one refresh per run. The fake's Asked and Refreshes lists, the
 * captured log and the profiler's calls then show what the run did and in what order.
 */
using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services.Vfx;

[Collection(GlobalStateCollection.Name)]
public sealed class ContentPrefabPreloadServiceTests : IDisposable
{
    /// <summary>
    /// Built at first use and shared by the tests of this class, so no test may change it. The
    /// fields below are new for each test, because xUnit makes a new instance of the class every
    /// time.
    /// </summary>
    private static readonly Lazy<StaticData> Data = new(PreloadFixture.Build);

    private readonly LogCapture _log = new();
    private readonly RecordingVfxService _vfx = new();
    private readonly VFXServiceRecipeTests.RecordingProfiler _profiler = new();
    private readonly ContentPrefabPreloadService _service;

    public ContentPrefabPreloadServiceTests()
    {
        _service = new ContentPrefabPreloadService(Data.Value, _vfx);
    }

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// No test here sets the fake's Gate, so its refresh ends within the call and the result can be
    /// read without stepping a host.
    /// </summary>
    private IReadOnlyList<string> Run(params string[] keys) => Completed.Result(_service.EnsurePreloaded(keys, _profiler));

    /// <summary>
    /// Skips by count, 14 names, so it fits a test with a single run: a second run asks for the
    /// roots again, and those would show up here.
    /// </summary>
    private IEnumerable<string> AskedAfterRoots => _vfx.Asked.Skip(PreloadFixture.RootRecipes.Length);

    private IEnumerable<string> Errors(QoLogChannel channel) => _log.Logger.Messages(QoLogLevel.Error, channel);

    [Fact]
    public void Without_entities_the_currency_constant_fixed_and_world_object_recipes_are_asked_for_in_order()
    {
        IReadOnlyList<string> summoned = Run();

        Assert.Equal(PreloadFixture.RootRecipes, _vfx.Asked);
        Assert.Empty(summoned);
        // The fake holds no recipes here, so its lookups give null; the refresh still takes place,
        // with nothing in it. The errors about those recipes go to the App channel, which is why
        // Data stays empty.
        Assert.Empty(Assert.Single(_vfx.Refreshes).References);
        Assert.Empty(Errors(QoLogChannel.Data));
    }

    [Fact]
    public void An_entity_key_the_table_lacks_is_logged_on_Data_and_the_rest_are_handled()
    {
        // The unknown key comes first, so that r_imp below proves the loop went on after it.
        Run("unit_ghost", "unit_imp");

        Assert.Equal(["[ContentPrefabPreloadService] Static data for entity not found unit_ghost"], Errors(QoLogChannel.Data));
        Assert.Equal(["r_imp"], AskedAfterRoots);
        Assert.Single(_vfx.Refreshes);
    }

    /// <summary>
    /// The walk goes deep before it goes on: e_aoe gives r_aoe, its affix_burn gives r_burn and
    /// then r_recast, r_dispel and r_expire, and only then come r_impact and r_aoe_end. e_recast
    /// names r_burn a second time, which adds nothing. The unit's own three recipes come last.
    /// </summary>
    [Fact]
    public void An_entity_leads_through_its_skills_affixes_impacts_and_typed_follow_ups_to_its_own_recipes()
    {
        Run("hero_a");

        // Skill 999 is no skill and is passed over without a word; the beam's data row is never looked for.
        Assert.Equal([
            "r_aoe", "r_burn", "r_recast", "r_dispel", "r_expire", "r_impact", "r_aoe_end",
            "r_dash_end", "r_leap_end", "r_beam", "r_rect_end", "r_wedge_end",
            "r_spawn_a", "r_despawn", "r_death",
        ], AskedAfterRoots);
        Assert.Empty(Errors(QoLogChannel.Data));
    }

    /// <summary>
    /// An effect is followed once a run, but a unit is answered once for each summoning effect. Two
    /// effects summon unit_wolf, so it is listed twice; summoner_b and summoner_c share one effect,
    /// so unit_imp is listed once. The hydra summons itself without a loop, and missing summon
    /// rows, unknown units and blank effect names add nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "summoner" }, new[] { "unit_wolf", "unit_wolf" }, "r_wolf_spawn")]
    [InlineData(new[] { "summoner_b", "summoner_c" }, new[] { "unit_imp" }, "r_imp")]
    [InlineData(new[] { "unit_hydra" }, new[] { "unit_hydra" }, "r_hydra")]
    [InlineData(new[] { "haunted" }, new string[0], null)]
    public void Summoned_units_are_answered_as_met_and_their_own_recipes_are_asked_for_once(string[] keys, string[] units, string? unitRecipe)
    {
        IReadOnlyList<string> summoned = Run(keys);

        Assert.Equal(units, summoned);
        if (unitRecipe is not null)
        {
            Assert.Single(_vfx.Asked, unitRecipe);
        }

        Assert.Single(_vfx.Refreshes);
    }

    [Theory]
    [InlineData("broken_effect", "e_missing")]
    [InlineData("broken_affix", "affix_missing")]
    [InlineData("broken_aoe", "aoe_missing")]
    [InlineData("broken_dash", "dash_missing")]
    [InlineData("broken_impact", "e_missing")]
    public void A_name_whose_row_is_missing_fails_the_run_before_any_preload(string key, string missing)
    {
        // The failure arrives in the returned task and is not thrown by the call; the profiler's
        // sample is closed all the same.
        Task<IReadOnlyList<string>> run = _service.EnsurePreloaded([key], _profiler);

        Assert.True(run.IsFaulted);
        KeyNotFoundException failure = Assert.IsType<KeyNotFoundException>(run.Exception!.GetBaseException());
        Assert.Contains(missing, failure.Message);
        Assert.Empty(_vfx.Refreshes);
        Assert.Equal(["begin " + ContentPrefabPreloadService.SampleName, "end"], _profiler.Calls);
    }

    [Fact]
    public void A_recipe_that_cannot_be_had_is_logged_asked_for_once_a_run_and_again_in_the_next()
    {
        _vfx.Throwing.Add("c_stun");

        Run("hero_a");
        Run("hero_a");

        Assert.Equal(2, _vfx.Asked.Count(n => n == "r_potion"));
        Assert.Equal(2, _vfx.Asked.Count(n => n == "c_stun"));
        // hero_a reaches r_burn through both affix_burn and e_recast, so two in two runs means
        // once in each. A lookup that throws (c_stun) and one that gives null (r_potion) log the
        // same text.
        Assert.Equal(2, _vfx.Asked.Count(n => n == "r_burn"));
        string[] errors = [.. Errors(QoLogChannel.App)];
        Assert.Equal(2, errors.Count(e => e == "Error trying to load recipe r_potion"));
        Assert.Equal(2, errors.Count(e => e == "Error trying to load recipe c_stun"));
        Assert.Equal(2, errors.Count(e => e == "Error trying to load recipe r_burn"));
    }

    [Fact]
    public void The_instantiated_assets_of_the_distinct_recipes_go_to_one_refresh_with_the_callers_profiler()
    {
        VFXRecipe shared = _vfx.Add("c_tp_charge", "fx/a");
        _vfx.Recipes["c_tp_end"] = shared;
        _vfx.Add("c_tp_used", "fx/a");
        VFXRecipe mixed = _vfx.Add("c_level");
        mixed.introEvents.Add(new TintedInstantiate { assetReference = new ContentAssetReference("fx/intro") });
        mixed.coreEvents.AddRange([null, new AudioInstruction { audioEventName = "bang" }, new InstantiateInstruction(), new SleepInstruction()]);
        mixed.outroEvents.Add(new InstantiateInstruction { assetReference = new ContentAssetReference("fx/outro") });

        Run();

        (List<ContentAssetReference> references, Ostrel.Engine.Frames.IProfiler profiler) = Assert.Single(_vfx.Refreshes);
        // Recipes are made distinct, assets are not: c_tp_charge and c_tp_end are one object and
        // give one fx/a, while c_tp_used is another recipe and gives the second. Null entries,
        // other instructions and a spawn without an asset are passed over.
        Assert.Equal(["fx/a", "fx/a", "fx/intro", "fx/outro"], references.Select(r => r.AssetGUID));
        Assert.Same(_profiler, profiler);
        Assert.Equal(["begin " + ContentPrefabPreloadService.SampleName, "end"], _profiler.Calls);
    }

    [Fact]
    public void The_answer_is_the_services_own_list_which_the_next_run_clears()
    {
        IReadOnlyList<string> first = Run("summoner");
        Assert.Equal(2, first.Count);

        IReadOnlyList<string> second = Run();

        // A caller that needs the units after the next run has to copy them first.
        Assert.Same(first, second);
        Assert.Empty(first);
        Assert.Equal(2, _vfx.Refreshes.Count);
    }

    [Fact]
    public void A_failing_preload_of_the_assets_fails_the_run()
    {
        _vfx.RefreshFailure = new InvalidOperationException("no room");

        Task<IReadOnlyList<string>> run = _service.EnsurePreloaded(["summoner"], _profiler);

        Assert.Equal("no room", Assert.IsType<InvalidOperationException>(run.Exception!.GetBaseException()).Message);
    }

    /// <summary>A kind of spawn instruction of its own; its asset counts as any spawn's does.</summary>
    private sealed class TintedInstantiate : InstantiateInstruction
    {
    }
}
