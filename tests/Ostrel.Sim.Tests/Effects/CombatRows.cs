using Ostrel.TestSupport;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

/// <summary>A static-data store of the constants, effect rows, skill rows and toasts a test puts into it.</summary>
internal sealed class CombatRows
{
    public CombatRows(ConstantData? constants = null)
    {
        Constants = constants ?? CombatTestBed.DefaultConstants();
        Store = new FakeStaticData
        {
            Constants = Constants,
            Effects = Effects,
            HashSkills = Skills,
            ToastIds = Toasts,
        };
    }

    public ConstantData Constants { get; }

    public Dictionary<string, EffectData> Effects { get; } = new();

    public Dictionary<HashId, SkillData> Skills { get; } = new();

    public Dictionary<string, ToastIdData> Toasts { get; } = new();

    public IStaticData Store { get; }

    /// <summary>An instant effect row aimed at an enemy target unless the test changes it.</summary>
    public EffectData Effect(string name, string type = "Instant", Action<EffectData>? setup = null)
    {
        var row = new EffectData { name = name, type = type, destination = "Target", targetType = "Enemy", source = "Caster" };
        setup?.Invoke(row);
        Effects[name] = row;
        return row;
    }

    public SkillData Skill(long hash, string primaryEffect, Action<SkillData>? setup = null)
    {
        var row = new SkillData { name = "skill" + hash, hash = hash, primaryEffect = primaryEffect };
        setup?.Invoke(row);
        Skills[hash] = row;
        return row;
    }
}
