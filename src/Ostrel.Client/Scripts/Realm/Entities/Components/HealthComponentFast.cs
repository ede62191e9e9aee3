using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>An entity's health as the component database keeps it; the all-zero default is not valid.</summary>
public struct HealthComponentFast
{
    private int _regenAmount;
    private int _currentHealth;
    private int _maxHealth;

    public readonly int CurrentHealth => _currentHealth;

    public readonly int MaxHealth => _maxHealth;

    public readonly bool isValid => _maxHealth > 0;

    public readonly int RegenAmount => _regenAmount;

    public void SetDataFromVO(MaxHealthEventVO vo)
    {
        _currentHealth = vo.current_health;
        _maxHealth = vo.max_health;
        _regenAmount = vo.health_regen;
    }

    public void SetHealth(int value) => _currentHealth = value;

    public void Dead() => _currentHealth = 0;
}
