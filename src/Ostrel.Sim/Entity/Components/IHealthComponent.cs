namespace Qo.Sim.Entity.Components;

/// <summary>An entity's health, as far as the realm, its teams and the clients' records read it.</summary>
public interface IHealthComponent
{
    /// <summary>0 or less means dead.</summary>
    int CurrentHealth { get; }

    int MaxHealth { get; }

    int HealthRegen { get; }

    /// <summary>Current over maximum health, as a fraction with two decimals.</summary>
    float GetHealthPercent();
}
