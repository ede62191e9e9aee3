namespace Util;

/// <summary>The realm scene's events on its context's event dispatcher.</summary>
public enum UIEvent
{
    /// <summary>An entity view asks the realm context to open that entity's popup; the payload is the view.</summary>
    EntitySelected = 0,

    /// <summary>The payload is an entity view.</summary>
    EntityTargeted = 1,

    /// <summary>The payload is a boxed entity id.</summary>
    EntityHovered = 2,

    /// <summary>No payload.</summary>
    HeroTeleportCharge = 3,
}
