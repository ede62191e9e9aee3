using Models;
using Ostrel.Services;
using Qo.ValueObjects;

namespace Realm.Effects;

/// <summary>Creates the views of the transient effects a player message carries, one overload per kind.</summary>
public static class EffectFactory
{
    public static void CreateEffect(IClientRealm realm, ref AoeEffectVO vo) => Create(realm, ref vo);

    public static void CreateEffect(IClientRealm realm, ref BeamEffectVO vo) => Create(realm, ref vo);

    public static void CreateEffect(IClientRealm realm, ref DashEffectVO vo) => Create(realm, ref vo);

    public static void CreateEffect(IClientRealm realm, ref InstantEffectVO vo) => Create(realm, ref vo);

    public static void CreateEffect(IClientRealm realm, ref BouncingProjectileEffectVO vo) => Create(realm, ref vo);

    public static void CreateEffect(IClientRealm realm, ref DeliveryProjectileEffectVO vo) => Create(realm, ref vo);

    public static void CreateEffect(IClientRealm realm, ref HomingProjectileEffectVO vo) => Create(realm, ref vo);

    public static void CreateEffect(IClientRealm realm, ref RectangleEffectVO vo) => Create(realm, ref vo);

    public static void CreateEffect(IClientRealm realm, ref SummonEffectVO vo) => Create(realm, ref vo);

    public static void CreateEffect(IClientRealm realm, ref WedgeEffectVO vo) => Create(realm, ref vo);

    public static void CreateEffect(IClientRealm realm, ref WideProjectileEffectVO vo) => Create(realm, ref vo);

    // Without a bound creator there is nothing to draw the effect with, so the record is passed over.
    private static void Create<T>(IClientRealm realm, ref T vo) where T : struct =>
        ServiceLocator<IEffectViewCreator>.Resolve()?.CreateEffect(realm, ref vo);
}
