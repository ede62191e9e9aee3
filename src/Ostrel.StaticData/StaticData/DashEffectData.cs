namespace Qo.StaticData;

/// <summary>Settings of a dash effect (table "dash").</summary>
public sealed class DashEffectData : DashEffectDataBase
{
}
