namespace Varnel;

/// <summary>The kind of an attach point on a model; one bit per kind.</summary>
public enum MarkerType
{
    None = 0,
    Weapon_L = 1,
    Weapon_R = 2,
    Chest = 4,
    Head = 8,
    Name = 16,
    HealthBar = 32,
    Skill1 = 64,
    Skill2 = 128,
    Skill3 = 256,
    Skill4 = 512,
    SelectionPoint = 1024,
    SelectionCollider = 2048,
    Catwalk = 4096,
    Projectile1 = 8192,
    Projectile2 = 16384,
    Projectile3 = 32768,
    Projectile4 = 65536,
}
