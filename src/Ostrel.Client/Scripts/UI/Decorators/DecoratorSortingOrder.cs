namespace UI.Decorators;

/// <summary>The sorting orders of decorator canvases; templates store these numbers.</summary>
public enum DecoratorSortingOrder
{
    /// <summary>No canvas of its own: the plate draws in the shared canvas's order.</summary>
    None = 0,

    /// <summary>The local player's hero plate draws above the other plates.</summary>
    LocalHero = 1,

    /// <summary>Floating combat numbers draw above every plate.</summary>
    HealthNumberVfx = 2,
}
