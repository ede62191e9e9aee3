/*
 * Walks static data from skills, currencies, constants and world objects down to VFX recipes, and
 * turns those recipes into one preload request. EnsurePreloaded runs Collect, which gathers
 * recipes through the Load methods and then lets AddAssetReferences pull the asset references out
 * of them. Effects, affixes and summons lead back into each other, so the Load methods are
 * mutually recursive, and the processed lists are what ends that recursion. All results pass
 * through the instance's lists, which Collect empties before it fills them, so two runs must not
 * interleave.
 */
using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.Engine.Frames;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;

namespace Services.Implementation;

/// <summary>
/// Collects the VFX recipes that a set of entities can show (their spawn, despawn and death effects, the effects of
/// every skill they cast and everything those effects lead to) with the recipes every realm needs, and has the VFX
/// service preload the assets those recipes instantiate, in one request. Each entity, effect and recipe is handled
/// once per run. A row that an effect, affix or typed-effect name points at and that its table lacks fails the run.
/// Main thread only; runs never overlap.
/// </summary>
public sealed class ContentPrefabPreloadService : IContentPrefabPreloadService
{
    public const string SampleName = "--------------> VFX Warm up -> ContentPrefabPreloadService.EnsurePreloaded";
    public const string BattleRoyaleHeroRecipe = "VFXRecipe_BattleRoyale_OnHero";
    public const string BattleRoyaleEnemyRecipe = "VFXRecipe_BattleRoyale_OnEnemy";
    public const string MissingEntityMessage = "[ContentPrefabPreloadService] Static data for entity not found ";
    public const string RecipeErrorMessage = "Error trying to load recipe ";

    private readonly IStaticData staticData;
    private readonly IVFXService vfxService;
    private readonly List<HashId> processedEntities = new();
    /// <summary>
    /// Units reached through summon effects, in the order met. A unit appears once for each summon
    /// effect that names it, and also when it was among the requested keys.
    /// </summary>
    private readonly List<string> additionalUnits = new();
    private readonly List<string> processedEffects = new();
    /// <summary>
    /// Names already tried, including those that failed to load, so a broken recipe is logged once
    /// per run however many effects use it.
    /// </summary>
    private readonly List<string> processedRecipes = new();
    private readonly List<VFXRecipe> recipes = new();
    private readonly List<ContentAssetReference> assetReferences = new();

    public ContentPrefabPreloadService(IStaticData staticData, IVFXService vfxService)
    {
        this.staticData = staticData ?? throw new ArgumentNullException(nameof(staticData));
        this.vfxService = vfxService ?? throw new ArgumentNullException(nameof(vfxService));
    }

    /// <summary>
    /// Returns the service's own list of summoned units, not a copy: the next run clears and
    /// refills it, so a caller that needs it longer must copy it. Because the method is async, the
    /// argument exceptions arrive through the returned task.
    /// </summary>
    public async Task<IReadOnlyList<string>> EnsurePreloaded(IEnumerable<string> entityKeys, IProfiler profiler)
    {
        ArgumentNullException.ThrowIfNull(entityKeys);
        ArgumentNullException.ThrowIfNull(profiler);
        profiler.BeginSample(SampleName);
        try
        {
            // The walk is synchronous, so the sample covers it alone and closes even when a
            // missing row throws. In that case the await below is not reached and no partial
            // request goes out.
            Collect(entityKeys);
        }
        finally
        {
            profiler.EndSample();
        }

        await vfxService.RefreshPreloadedContent(assetReferences, profiler);
        return additionalUnits;
    }

    private void Collect(IEnumerable<string> entityKeys)
    {
        // Cleared at the start, not the end: the lists are still in use after a run, by the
        // request and by the caller, and a run that threw leaves them half filled.
        recipes.Clear();
        processedEntities.Clear();
        processedEffects.Clear();
        processedRecipes.Clear();
        assetReferences.Clear();
        additionalUnits.Clear();

        foreach (CurrencyData currency in staticData.Currencies.Values)
        {
            LoadEffectRecipes(currency.useEffects);
        }

        if (staticData.Constants is { } constants)
        {
            LoadRecipe(constants.teleportChargingVFX);
            LoadRecipe(constants.teleportChargingEndVFX);
            LoadRecipe(constants.teleportUsedVFX);
            LoadRecipe(constants.heroLevelUpVFX);
            LoadRecipe(constants.stunVFX);
            LoadRecipe(constants.invulnerableVFX);
            LoadRecipe(constants.immortalVFX);
            LoadRecipe(constants.attackTargetVFX);
            LoadRecipe(constants.skillHoverOverVFX);
        }

        LoadRecipe(BattleRoyaleHeroRecipe);
        LoadRecipe(BattleRoyaleEnemyRecipe);

        foreach (WorldObjectData worldObject in staticData.WorldObjects.Values)
        {
            if (worldObject.type == WorldObjectType.Vfx)
            {
                // For this type the asset field is used as a recipe name; objects of other types
                // are passed over.
                LoadRecipe(worldObject.asset);
            }
        }

        foreach (string key in entityKeys)
        {
            if (key is not null && staticData.Entities.TryGetValue(key, out EntityData? entity))
            {
                LoadEntityRecipes(entity);
            }
            else
            {
                // An unknown or null key is logged and the remaining keys still load, unlike a
                // missing effect row, which throws.
                QoLogSystem.Error(QoLogChannel.Data, MissingEntityMessage + key);
            }
        }

        // Runs last, when the recipe list is complete and free of duplicates, so the events of
        // each recipe are read once.
        foreach (VFXRecipe recipe in recipes)
        {
            AddAssetReferences(recipe.introEvents);
            AddAssetReferences(recipe.coreEvents);
            AddAssetReferences(recipe.outroEvents);
        }
    }

    private void LoadEntityRecipes(EntityData entity)
    {
        if (processedEntities.Contains(entity.hash))
        {
            return;
        }

        // Marked before its skills are followed. If entity A casts a skill whose effect summons A,
        // the inner call finds the hash here and returns instead of recursing forever.
        processedEntities.Add(entity.hash);
        foreach (long skillHash in entity.castableSkillsHash)
        {
            if (!staticData.HashSkills.TryGetValue(skillHash, out SkillData? skill))
            {
                // A skill hash without a row is skipped silently; the entity's other skills and
                // its own effects still load.
                continue;
            }

            LoadEffectRecipes(skill.primaryEffect);
            LoadEffectRecipes(skill.additionalEffects);
            LoadEffectRecipes(skill.channelRecastEffects);
        }

        LoadRecipe(entity.spawnVFX);
        LoadRecipe(entity.despawnVFX);
        LoadRecipe(entity.deathVFX);
    }

    private void LoadEffectRecipes(string[]? effectNames)
    {
        if (effectNames is null)
        {
            return;
        }

        foreach (string effectName in effectNames)
        {
            LoadEffectRecipes(effectName);
        }
    }

    private void LoadEffectRecipes(string? effectName)
    {
        if (string.IsNullOrWhiteSpace(effectName) || processedEffects.Contains(effectName))
        {
            return;
        }

        // Marked before descending, so an effect that lists itself among its impact effects,
        // directly or through an affix, is not entered again.
        processedEffects.Add(effectName);
        EffectData effect = Row(staticData.Effects, effectName, "effect");
        foreach (string recipe in effect.vfxRecipes)
        {
            LoadRecipe(recipe);
        }

        LoadAffixRecipes(effect.impactAffixes);
        LoadEffectRecipes(effect.impactEffects);
        // Only these types have a further row to follow, named by effectTypeDataName; for any
        // other type the work is done here.
        switch (effect.GetEffectType())
        {
            case EffectType.Aoe:
                LoadAoeRecipes(effect.effectTypeDataName);
                break;
            case EffectType.Dash:
                LoadDashRecipes(effect.effectTypeDataName);
                break;
            case EffectType.Leap:
                LoadLeapRecipes(effect.effectTypeDataName);
                break;
            case EffectType.Rectangle:
                LoadRectangleRecipes(effect.effectTypeDataName);
                break;
            case EffectType.Summon:
                LoadSummonEntries(effect.effectTypeDataName);
                break;
            case EffectType.Wedge:
                LoadWedgeRecipes(effect.effectTypeDataName);
                break;
        }
    }

    /// <summary>
    /// Affixes have no processed list: one shared by two effects is read twice, but its recipes and
    /// effects are then stopped by their own lists.
    /// </summary>
    private void LoadAffixRecipes(string[]? affixNames)
    {
        if (affixNames is null)
        {
            return;
        }

        foreach (string affixName in affixNames)
        {
            AffixData affix = Row(staticData.Affixes, affixName, "affix");
            foreach (string recipe in affix.vfxRecipes)
            {
                LoadRecipe(recipe);
            }

            LoadEffectRecipes(affix.recastEffects);
            LoadEffectRecipes(affix.dispelEffects);
            LoadEffectRecipes(affix.expireEffects);
        }
    }

    private void LoadAoeRecipes(string? dataName) => LoadEffectRecipes(Row(staticData.AoeEffects, dataName, "aoe").expireEffects);

    private void LoadDashRecipes(string? dataName) => LoadEffectRecipes(Row(staticData.DashEffects, dataName, "dash").endEffects);

    private void LoadLeapRecipes(string? dataName) => LoadEffectRecipes(Row(staticData.LeapEffects, dataName, "leap").endEffects);

    private void LoadRectangleRecipes(string? dataName) =>
        LoadEffectRecipes(Row(staticData.RectangleEffects, dataName, "rectangle").expireEffects);

    private void LoadWedgeRecipes(string? dataName) => LoadEffectRecipes(Row(staticData.WedgeEffects, dataName, "wedge").expireEffects);

    private void LoadSummonEntries(string? dataName)
    {
        // More lenient than the other typed effects: a missing row, a row without a unit or a unit
        // without an entity adds nothing and does not throw.
        if (dataName is null || !staticData.SummonEffects.TryGetValue(dataName, out SummonEffectData? summon)
            || summon.unit is not { } unit || !staticData.Entities.TryGetValue(unit, out EntityData? entity))
        {
            return;
        }

        additionalUnits.Add(unit);
        LoadEntityRecipes(entity);
    }

    private void LoadRecipe(string? recipeName)
    {
        if (string.IsNullOrEmpty(recipeName) || processedRecipes.Contains(recipeName))
        {
            return;
        }

        processedRecipes.Add(recipeName);
        try
        {
            VFXRecipe? recipe = vfxService.GetRecipe(recipeName);
            if (recipe is null)
            {
                QoLogSystem.Error(QoLogChannel.App, RecipeErrorMessage + recipeName);
                return;
            }

            // Two different names can yield an equal recipe, which the name check above cannot
            // detect.
            if (!recipes.Contains(recipe))
            {
                recipes.Add(recipe);
            }
        }
        catch (Exception)
        {
            // A recipe that throws while loading costs only itself; the run goes on without it.
            QoLogSystem.Error(QoLogChannel.App, RecipeErrorMessage + recipeName);
        }
    }

    private void AddAssetReferences(List<VFXInstruction?>? instructions)
    {
        if (instructions is null)
        {
            return;
        }

        foreach (VFXInstruction? instruction in instructions)
        {
            if (instruction is InstantiateInstruction { assetReference: { } reference })
            {
                // Not deduplicated: two instructions that instantiate the same asset put it in the
                // request twice.
                assetReferences.Add(reference);
            }
        }
    }

    /// <summary>The row a name points at; a name its table lacks is broken data and ends the run.</summary>
    private static T Row<T>(IReadOnlyDictionary<string, T> table, string? name, string tableName) =>
        name is not null && table.TryGetValue(name, out T? row)
            ? row
            : throw new KeyNotFoundException($"The {tableName} table has no row \"{name}\".");
}
