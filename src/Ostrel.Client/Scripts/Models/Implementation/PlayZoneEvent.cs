using System.Numerics;

namespace Models.Implementation;

/// <summary>One change of the play zone, as a play-zone game event reports it.</summary>
public sealed class PlayZoneEvent
{
    /// <summary>The zone's centre; its height is 0.</summary>
    public Vector3 center;

    /// <summary>The radius the zone shrinks to.</summary>
    public float innerRadius;

    /// <summary>The radius the zone starts from.</summary>
    public float outerRadius;

    /// <summary>(outer − inner) / duration while the zone shrinks, else 0.</summary>
    public float shrinkPerSecond;

    public bool isClimatic;

    public bool isShrinking;
}
