using Qo.Sim.Logging;
using Qo.StaticData;

namespace Qo.Sim.Effects;

/// <summary>The shape row of an effect kind, by the effect row's <c>effectTypeDataName</c>; a missing one is reported.</summary>
public static class EffectKindRows
{
    public static T? Find<T>(EffectData effectData, IReadOnlyDictionary<string, T> table)
        where T : class
    {
        if (effectData.effectTypeDataName is { } name && table.TryGetValue(name, out T? row))
        {
            return row;
        }
        RealmLog.Error("Effect '" + effectData.name + "' has no " + typeof(T).Name + " row '" + effectData.effectTypeDataName + "'!");
        return null;
    }
}
