using Models;

namespace Realm.Effects;

/// <summary>Takes the effect records the factory is asked to show, in place of their views.</summary>
internal interface IEffectViewCreator
{
    void CreateEffect<T>(IClientRealm realm, ref T effectVO) where T : struct;
}
