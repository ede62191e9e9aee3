namespace UI.Decorators;

/// <summary>The sorting orders of decorator canvases; <see cref="None"/> removes the override.</summary>
public enum DecoratorSortingOrder
{
    None = 0,
    LocalHero = 1,
    HealthNumberVfx = 2,
}
