namespace Services;

/// <summary>Whether a floating number shows damage or a heal.</summary>
public enum HealthType
{
    Damage = 0,
    Heal = 1,
}
