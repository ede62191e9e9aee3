using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using Services.Implementation;

namespace Realm.Art;

/// <summary>
/// The visual effect of every recipe the static data names, built in code: a short burst of particles at the
/// effect's target (the cast's aim, the hit, the entity the effect plays on), removed when it is over. The recipe of a
/// unit's skill first plays a strike on the caster and holds the burst until the strike lands (the clip's "OnFire");
/// the death recipe of a unit plays its fall and holds the unit for it. A recipe that other content already holds
/// keeps it.
/// </summary>
public static class EffectRecipes
{
    public const string BurstKey = "vfx/placeholder_burst";
    public const float BurstSeconds = 0.4f;

    public static readonly ColorF BurstColor = new(1f, 0.85f, 0.4f, 0.9f);

    /// <summary>A skill reaching no further than this strikes with the attack clip; one reaching further is cast.</summary>
    public const float MeleeRange = 3f;

    /// <summary>Registers the burst's template and a recipe under each recipe name that nothing else registered.</summary>
    public static void Register(ContentRegistry registry, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(staticData);
        if (!registry.Knows(BurstKey))
        {
            registry.Register(BurstKey, BuildBurst);
        }

        IReadOnlyDictionary<string, string> strikes = StrikeClips(staticData);
        IReadOnlySet<string> falls = FallRecipes(staticData);
        foreach (string name in Names(staticData))
        {
            string address = VFXService.RecipeAddress(name);
            if (!registry.Knows(address))
            {
                string? strike = strikes.GetValueOrDefault(name);
                bool fall = falls.Contains(name);
                registry.Register(address, _ => Build(name, strike, fall));
            }
        }
    }

    /// <summary>The death recipes of the units: they play the fall on the dying unit, whose view waits for them.</summary>
    public static IReadOnlySet<string> FallRecipes(IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        var falls = new HashSet<string>(StringComparer.Ordinal);
        foreach (EntityData entity in staticData.Entities.Values)
        {
            if (Realm.Entities.EntityView.IsUnit(entity.GetEntityType()) && !string.IsNullOrEmpty(entity.deathVFX))
            {
                falls.Add(entity.deathVFX);
            }
        }

        return falls;
    }

    /// <summary>
    /// The strike each recipe of a unit's skill plays on its caster, by recipe name: the recipes of the skills' primary
    /// effects, which play with their animations (a secondary effect's recipe skips them).
    /// </summary>
    public static IReadOnlyDictionary<string, string> StrikeClips(IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        var strikes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (EntityData entity in staticData.Entities.Values)
        {
            if (!Realm.Entities.EntityView.IsUnit(entity.GetEntityType()))
            {
                continue;
            }

            foreach (long hash in entity.castableSkillsHash)
            {
                if (!staticData.HashSkills.TryGetValue(hash, out SkillData? skill) || skill.primaryEffect is not { } effectName
                    || !staticData.Effects.TryGetValue(effectName, out EffectData? effect))
                {
                    continue;
                }

                string clip = skill.range <= MeleeRange ? UnitMotion.AttackClip : UnitMotion.CastClip;
                foreach (string recipe in effect.vfxRecipes)
                {
                    strikes.TryAdd(recipe, clip);
                }
            }
        }

        return strikes;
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

    /// <summary>
    /// The recipe of one name: the burst at the target, held while it plays, then removed; with a strike, the caster
    /// plays that clip first and the burst waits for the clip's landing; with a fall, the unit plays its death after
    /// the burst and the recipe holds until it lies on the ground.
    /// </summary>
    public static VFXRecipe Build(string name, string? strike = null, bool fall = false)
    {
        var recipe = new VFXRecipe { name = name };
        if (strike is not null)
        {
            recipe.coreEvents.Add(new AnimateInstruction { animationName = strike, vfxTarget = VFXTarget.Source });
            recipe.coreEvents.Add(new WaitForEventInstruction { eventName = UnitMotion.FireEvent });
        }

        recipe.coreEvents.Add(new InstantiateInstruction
        {
            assetReference = new ContentAssetReference(BurstKey),
            spawnLocation = VFXSpawnLocation.TargetLocation,
        });
        if (fall)
        {
            recipe.coreEvents.Add(new AnimateInstruction
            {
                animationName = Realm.Entities.EntityView.AnimationInfo[(int)Realm.Entities.EntityAnimType.Dead].AnimName,
                vfxTarget = VFXTarget.Source,
                waitForAnimationToFinish = true,
            });
        }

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
