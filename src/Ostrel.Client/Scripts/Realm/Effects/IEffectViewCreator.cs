using Models;

namespace Realm.Effects;

/// <summary>Makes the view of one transient effect record; bound by the effect views.</summary>
public interface IEffectViewCreator
{
    void CreateEffect<T>(IClientRealm realm, ref T effectVO) where T : struct;
}
