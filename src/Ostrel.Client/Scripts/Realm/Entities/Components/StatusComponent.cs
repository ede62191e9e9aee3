namespace Realm.Entities.Components;

/// <summary>The statuses of a unit as the local player sees them.</summary>
public class StatusComponent
{
    /// <summary>The unit is hidden in a brush from the local player's side.</summary>
    public bool IsConcealed { get; set; }
}
