namespace Qo.StaticData;

/// <summary>Settings of a leap effect (table "leap").</summary>
public sealed class LeapEffectData : DashEffectDataBase
{
}
