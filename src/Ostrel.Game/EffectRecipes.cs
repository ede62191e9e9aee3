using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using Services.Implementation;

namespace Ostrel.Game;

/// <summary>
/// The visual effect of every recipe the static data names, built in code: a short burst of particles at the
/// effect's target (the cast's aim, the hit, the entity the effect plays on), removed when it is over. A recipe that
/// other content already holds keeps it.
/// </summary>
public static class EffectRecipes
{
    public const string BurstKey = "vfx/placeholder_burst";
    public const float BurstSeconds = 0.4f;

    public static readonly ColorF BurstColor = new(1f, 0.85f, 0.4f, 0.9f);

    /// <summary>Registers the burst's template and a recipe under each recipe name that nothing else registered.</summary>
    public static void Register(ContentRegistry registry, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(staticData);
        if (!registry.Knows(BurstKey))
        {
            registry.Register(BurstKey, BuildBurst);
        }

        foreach (string name in Names(staticData))
        {
            string address = VFXService.RecipeAddress(name);
            if (!registry.Knows(address))
            {
                registry.Register(address, _ => Build(name));
            }
        }
    }

    /// <summary>Every recipe name the realm's warm-up and views ask for: the constants', the rows' and the zone's.</summary>
    public static IReadOnlyCollection<string> Names(IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        var names = new SortedSet<string>(StringComparer.Ordinal)
        {
            ContentPrefabPreloadService.BattleRoyaleHeroRecipe,
            ContentPrefabPreloadService.BattleRoyaleEnemyRecipe,
        };
        if (staticData.Constants is { } constants)
        {
            Add(names, constants.attackTargetVFX, constants.skillHoverOverVFX, constants.heroLevelUpVFX, constants.teleportChargingVFX,
                constants.teleportChargingEndVFX, constants.teleportUsedVFX, constants.immortalVFX, constants.invulnerableVFX,
                constants.stunVFX);
        }

        foreach (EntityData entity in staticData.Entities.Values)
        {
            Add(names, entity.spawnVFX, entity.despawnVFX, entity.deathVFX);
        }

        foreach (EffectData effect in staticData.Effects.Values)
        {
            Add(names, effect.vfxRecipes);
        }

        foreach (AffixData affix in staticData.Affixes.Values)
        {
            Add(names, affix.vfxRecipes);
        }

        foreach (WorldObjectData worldObject in staticData.WorldObjects.Values)
        {
            if (worldObject.type == WorldObjectType.Vfx)
            {
                Add(names, worldObject.asset);
            }
        }

        return names;
    }

    /// <summary>The recipe of one name: the burst at the target, held while it plays, then removed.</summary>
    public static VFXRecipe Build(string name)
    {
        var recipe = new VFXRecipe { name = name };
        recipe.coreEvents.Add(new InstantiateInstruction
        {
            assetReference = new ContentAssetReference(BurstKey),
            spawnLocation = VFXSpawnLocation.TargetLocation,
        });
        recipe.coreEvents.Add(new SleepInstruction { time = new FloatParameter { overrideState = true, value = BurstSeconds } });
        recipe.coreEvents.Add(new DestroyInstruction { instanceGroup = InstanceGroupEnum.GroupA });
        return recipe;
    }

    private static SceneObject BuildBurst(string key)
    {
        SceneObject template = SceneObject.CreateTemplate(key);
        ParticleEmitter emitter = template.AddComponent<ParticleEmitter>();
        emitter.Looping = false;
        emitter.Duration = BurstSeconds * 0.5f;
        emitter.Lifetime = BurstSeconds;
        emitter.Rate = 60f;
        emitter.StartSpeed = 3f;
        emitter.StartSize = 0.35f;
        emitter.StartColor = BurstColor;
        emitter.SimulationSpace = ParticleSimulationSpace.World;
        return template;
    }

    private static void Add(SortedSet<string> names, params string?[]? values)
    {
        if (values is null)
        {
            return;
        }

        foreach (string? value in values)
        {
            if (!string.IsNullOrEmpty(value))
            {
                names.Add(value);
            }
        }
    }
}
