/*
 * Gives effect tests an in-memory IStaticData to fill row by row. The constructor passes its still
 * empty dictionaries to a FakeStaticData, and rows added later reach Store through those same
 * instances. Effect and Affix create a row with defaults, let the test adjust it and then register
 * it; shape rows are put straight into their dictionaries by the test.
 */
using Ostrel.TestSupport;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

/// <summary>A static-data store of the constants, unit, effect, shape and affix rows a test puts into it.</summary>
internal sealed class KindRows
{
    public KindRows(ConstantData? constants = null)
    {
        Constants = constants ?? CombatTestBed.DefaultConstants();
        // The property initializers have run before this body, so the dictionaries exist when they
        // are handed over.
        Store = new FakeStaticData
        {
            Constants = Constants,
            Entities = Entities,
            Effects = Effects,
            Affixes = Affixes,
            AoeEffects = Aoe,
            RectangleEffects = Rectangles,
            WedgeEffects = Wedges,
            HomingProjectileEffects = Homing,
            DeliveryProjectileEffects = Delivery,
            BouncingProjectileEffects = Bouncing,
            WideProjectileEffects = Wide,
            BeamEffects = Beams,
            DashEffects = Dashes,
            LeapEffects = Leaps,
            SummonEffects = Summons,
        };
    }

    public ConstantData Constants { get; }

    public IStaticData Store { get; }

    public Dictionary<string, EntityData> Entities { get; } = new();

    public Dictionary<string, EffectData> Effects { get; } = new();

    public Dictionary<string, AffixData> Affixes { get; } = new();

    public Dictionary<string, AoeEffectData> Aoe { get; } = new();

    public Dictionary<string, RectangleEffectData> Rectangles { get; } = new();

    public Dictionary<string, WedgeEffectData> Wedges { get; } = new();

    public Dictionary<string, HomingProjectileEffectData> Homing { get; } = new();

    public Dictionary<string, DeliveryProjectileEffectData> Delivery { get; } = new();

    public Dictionary<string, BouncingProjectileEffectData> Bouncing { get; } = new();

    public Dictionary<string, WideProjectileEffectData> Wide { get; } = new();

    public Dictionary<string, BeamEffectData> Beams { get; } = new();

    public Dictionary<string, DashEffectData> Dashes { get; } = new();

    public Dictionary<string, LeapEffectData> Leaps { get; } = new();

    public Dictionary<string, SummonEffectData> Summons { get; } = new();

    /// <summary>An effect row of the kind aimed at an enemy target, its shape row named after it, unless the test changes it.</summary>
    public EffectData Effect(string name, string type = "Instant", Action<EffectData>? setup = null)
    {
        var row = new EffectData { name = name, type = type, destination = "Target", targetType = "Enemy", source = "Caster", effectTypeDataName = name };
        // Runs before the row is registered, but the key remains the name argument even if setup
        // changes row.name. Registering a name twice replaces the earlier row instead of throwing.
        setup?.Invoke(row);
        Effects[name] = row;
        return row;
    }

    public AffixData Affix(string name, string type, Action<AffixData>? setup = null)
    {
        // The hash counts up with the table, 1 for the first affix and 2 for the second, so hashes
        // differ as long as each name is new and setup leaves them alone.
        var row = new AffixData { name = name, hash = Affixes.Count + 1, affixType = type, duration = 10f };
        setup?.Invoke(row);
        Affixes[name] = row;
        return row;
    }
}
