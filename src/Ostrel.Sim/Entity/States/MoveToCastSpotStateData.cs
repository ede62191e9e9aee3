using System.Numerics;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The spot from which the selected target can be hit. Whoever asks for the walk keeps one and fills it again
/// for each: the walking state reads the spot while it is entered and keeps nothing of it.
/// </summary>
public sealed class MoveToCastSpotStateData : IEntityStateData
{
    public MoveToCastSpotStateData(Vector3 position)
    {
        Position = position;
    }

    public Vector3 Position { get; private set; }

    /// <summary>The kept data, now for this spot; made at the first use.</summary>
    internal static MoveToCastSpotStateData At(ref MoveToCastSpotStateData? kept, Vector3 position)
    {
        if (kept is null)
        {
            return kept = new MoveToCastSpotStateData(position);
        }
        kept.Position = position;
        return kept;
    }
}
